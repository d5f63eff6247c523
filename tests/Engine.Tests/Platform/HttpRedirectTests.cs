using System.Text;
using Engine.Platform;
using static Engine.Tests.Platform.LoopbackHttpServer;

namespace Engine.Tests.Platform;

public class HttpRedirectTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(302, "POST", "GET", false)]
    [InlineData(301, "POST", "GET", false)]
    [InlineData(303, "PUT", "GET", false)]
    [InlineData(302, "GET", "GET", true)]
    [InlineData(307, "POST", "POST", true)]
    [InlineData(308, "PUT", "PUT", true)]
    public async Task Redirects_are_followed_with_the_method_and_body_a_browser_would_use(int status, string method, string expectedMethod, bool keepsBody)
    {
        using var target = new LoopbackHttpServer(_ => new Answer(200, "OK", "landed"));
        using var origin = new LoopbackHttpServer(_ => new Answer(status, "Moved", [], ("Location", target.Url("/new?q=1"))));
        var request = new HttpRequest(method, origin.Url("/old")) { Body = "{\"a\":1}"u8.ToArray() };
        request.SetHeader("Content-Type", "application/json");

        var result = await request.Send().WaitAsync(Limit);
        var seen = await target.FirstRequest.WaitAsync(Limit);

        Assert.Equal((200, "landed"), (result.StatusCode, Encoding.UTF8.GetString(result.Body)));
        Assert.Equal((expectedMethod, "/new?q=1"), (seen.Method, seen.Target));
        Assert.Equal(keepsBody ? "{\"a\":1}" : "", seen.BodyText);
        Assert.Equal(keepsBody, seen.Headers.ContainsKey("Content-Type"));
    }

    [Fact]
    public async Task The_callers_headers_do_not_follow_a_redirect_to_another_origin()
    {
        using var elsewhere = new LoopbackHttpServer(_ => new Answer(200, "OK", ""));
        using var backend = new LoopbackHttpServer(_ => new Answer(307, "Temporary Redirect", [], ("Location", elsewhere.Url("/file"))));
        var request = new HttpRequest("POST", backend.Url("/resources")) { Body = [1, 2] };
        request.SetHeader("token", "SECRET").SetHeader("appID", "com.example").SetHeader("Content-Type", "application/octet-stream");

        await request.Send().WaitAsync(Limit);
        var atBackend = await backend.FirstRequest;
        var atElsewhere = await elsewhere.FirstRequest;

        Assert.Equal("SECRET", atBackend.Headers["token"]);
        Assert.False(atElsewhere.Headers.ContainsKey("token"));
        Assert.False(atElsewhere.Headers.ContainsKey("appID"));
        Assert.Equal("application/octet-stream", atElsewhere.Headers["Content-Type"]);
        Assert.Equal([1, 2], atElsewhere.Body);
    }

    [Fact]
    public async Task A_redirect_within_the_same_origin_keeps_the_callers_headers()
    {
        using var server = new LoopbackHttpServer(r => r.Target == "/a"
            ? new Answer(302, "Found", [], ("Location", "/b"))
            : new Answer(200, "OK", ""));
        var request = new HttpRequest("GET", server.Url("/a"));
        request.SetHeader("token", "T");

        var result = await request.Send().WaitAsync(Limit);

        Assert.Equal(200, result.StatusCode);
        Assert.Equal([("/a", "T"), ("/b", "T")], server.Requests.Select(r => (r.Target, r.Headers["token"])));
    }

    [Fact]
    public async Task An_endless_redirect_chain_stops_and_gives_the_last_redirect_as_the_answer()
    {
        using var server = new LoopbackHttpServer(_ => new Answer(302, "Found", [], ("Location", "/again")));

        var result = await new HttpRequest("GET", server.Url("/start")).Send().WaitAsync(Limit);

        Assert.Equal(HttpFinalState.Answered, result.State);
        Assert.Equal(302, result.StatusCode);
        Assert.Equal(HttpRedirect.MaxHops + 1, server.Requests.Count);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public async Task A_redirect_to_another_kind_of_address_is_not_followed(string location)
    {
        using var server = new LoopbackHttpServer(_ => new Answer(302, "Found", [], ("Location", location)));

        var result = await new HttpRequest("GET", server.Url()).Send().WaitAsync(Limit);

        Assert.Equal(302, result.StatusCode);
        Assert.Single(server.Requests);
    }
}
