/*
 * Sends a JSON body larger than the configured limit twice, once with a known length and once
 * chunked, and then reads the questionnaire back to show that neither was stored.
 */
using System.Text;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

public sealed class BodyLimitTests
{
    [Fact]
    public async Task A_json_body_over_the_limit_gets_413_with_or_without_a_length_and_changes_nothing()
    {
        await using var backend = await Backend.StartAsync(new ServerSettings { JsonBodyLimit = 2048, LoginAttemptsPerWindow = 10_000 });
        var token = await backend.NewFamilyAsync();
        // The 4000 letters alone exceed the 2048-byte limit.
        var big = "{\"applicantName\":\"" + new string('a', 4000) + "\",\"occupation\":\"others\",\"childrenAge\":0}";

        var sized = await backend.PostAsync("/chirpwell/questionnaire", big, token);
        Assert.Equal(413, sized.Code);
        Assert.NotNull(sized.Error);

        using var request = new HttpRequestMessage(HttpMethod.Post, "/chirpwell/questionnaire")
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(big))),
        };
        // A MemoryStream has a known length, so without this flag the client would send a
        // Content-Length and repeat the first case.
        request.Headers.TransferEncodingChunked = true;
        request.Headers.Add("token", token);
        var chunked = await Backend.ReadAsync(await backend.Http.SendAsync(request));
        Assert.Equal(413, chunked.Code);

        Assert.Equal(System.Text.Json.JsonValueKind.Null, (await backend.GetAsync("/chirpwell/questionnaire", token)).Body.ValueKind);
    }
}
