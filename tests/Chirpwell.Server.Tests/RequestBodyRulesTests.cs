/*
 * Checks how the server reads a JSON body, using the spending of one star as the probe.
 * InitializeAsync completes one exercise, so every case starts with a balance of three stars.
 * SpendAsync then posts hand-made bytes under a chosen content type, and BalanceAsync shows
 * whether the request took effect. A refused body must therefore leave three stars, and an
 * accepted one leaves two.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Chirpwell.Server.Tests;

/// <summary>What a JSON body must be: JSON by its type when it names one, each member once, UTF-8 with or without a byte-order mark.</summary>
public sealed class RequestBodyRulesTests : IAsyncLifetime
{
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _token = await _backend.NewFamilyAsync();
        // The session id from startExercise ties the answers and the closing call together. With
        // every card answered correctly the exercise earns the three stars the tests count on.
        var session = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, _token))["id"].GetString();
        for (var i = 1; i <= TestContent.CardsPerExercise; i++)
            await _backend.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_w{i:00}", isCorrect = true, score = 0 }, _token);
        await _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, _token);
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Sends the bytes exactly as given, so a test can include repeated members or byte-order marks
    /// that a serialized object could not express. A null content type sends the request without
    /// that header.
    /// </summary>
    private async Task<ApiAnswer> SpendAsync(byte[] body, string? contentType)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/chirpwell/consume_star") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType);
        request.Headers.Add("token", _token);
        return await Backend.ReadAsync(await _backend.Http.SendAsync(request));
    }

    private async Task<long> BalanceAsync() => (await _backend.GetAsync("/chirpwell/owned_star", _token))["star"].GetInt64();

    /// <summary>
    /// Media type and charset are compared without regard to case, a missing type is accepted, and
    /// JSON in a charset other than UTF-8 is refused like a foreign type.
    /// </summary>
    [Theory]
    [InlineData("text/plain", 415)]
    [InlineData("text/plain; charset=utf-8", 415)]
    [InlineData("application/x-www-form-urlencoded", 415)]
    [InlineData("application/xml", 415)]
    [InlineData("application/json; charset=iso-8859-1", 415)]
    [InlineData("application/json", 200)]
    [InlineData("application/json; charset=utf-8", 200)]
    [InlineData("Application/JSON; charset=UTF-8", 200)]
    [InlineData(null, 200)]
    public async Task A_body_typed_as_anything_but_json_is_refused_and_spends_nothing(string? contentType, int status)
    {
        var answer = await SpendAsync("""{"star":1}"""u8.ToArray(), contentType);
        Assert.Equal(status, answer.Code);
        // An accepted body spends one star, 3 - 1 = 2; a refused one must leave all 3.
        Assert.Equal(status == 200 ? 2 : 3, await BalanceAsync());
        if (status != 200)
            Assert.NotNull(answer.Error);
    }

    /// <summary>
    /// The repeats cover equal values, conflicting values, names differing only in case, a member
    /// beside the star count, and a nested object. Each amount is within the balance of 3, so too
    /// few stars cannot explain a refusal.
    /// </summary>
    [Theory]
    [InlineData("""{"star":1,"star":1}""")]
    [InlineData("""{"star":2,"star":1}""")]
    [InlineData("""{"star":1,"Star":1}""")]
    [InlineData("""{"star":1,"note":"a","note":"b"}""")]
    [InlineData("""{"star":1,"envelope":{"url":"a","url":"b"}}""")]
    public async Task A_member_named_twice_is_refused_and_spends_nothing(string body)
    {
        var answer = await SpendAsync(Encoding.UTF8.GetBytes(body), "application/json");
        Assert.Equal(400, answer.Code);
        Assert.NotNull(answer.Error);
        Assert.Equal(3, await BalanceAsync());
    }

    [Theory]
    [InlineData("application/json")]
    [InlineData(null)]
    public async Task A_body_that_starts_with_a_byte_order_mark_is_read(string? contentType)
    {
        // EF BB BF is the UTF-8 byte-order mark; the spread puts the JSON text directly after it.
        var answer = await SpendAsync([0xEF, 0xBB, 0xBF, .. """{"star":1}"""u8], contentType);
        Assert.Equal(200, answer.Code);
        Assert.Equal(2, answer["remaining"].GetInt64());
    }

    [Fact]
    public async Task Only_one_byte_order_mark_is_skipped()
    {
        // With one mark skipped, the second still stands before the opening brace, where JSON
        // allows nothing but whitespace.
        var answer = await SpendAsync([0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. """{"star":1}"""u8], "application/json");
        Assert.Equal(400, answer.Code);
        Assert.Equal(3, await BalanceAsync());
    }
}
