/*
 * Checks how HttpRequest follows redirects, against loopback servers that answer real requests.
 * Each server is given a function that picks the answer; the test then reads both the final result
 * and the requests the server saw. Within one origin the caller's headers go along, while another
 * origin gets neither them nor the body. Where a redirect isn't followed, the redirect itself is
 * the result, in state Answered and not as an error.
 */
using System.Text;
using Engine.Platform;
using static Engine.Tests.Platform.LoopbackHttpServer;

namespace Engine.Tests.Platform;

public class HttpRedirectTests
{
    /// <summary>
    /// Bounds each wait on a send, so a request that hangs fails its test with a timeout and
    /// doesn't block the run.
    /// </summary>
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
        // The Location is a bare path, so the client has to resolve it against the address it
        // asked.
        using var server = new LoopbackHttpServer(r => r.Target == "/old"
            ? new Answer(status, "Moved", [], ("Location", "/new?q=1"))
            : new Answer(200, "OK", "landed"));
        var request = new HttpRequest(method, server.Url("/old")) { Body = "{\"a\":1}"u8.ToArray() };
        request.SetHeader("Content-Type", "application/json");

        var result = await request.Send().WaitAsync(Limit);
        // The last request is the one that landed; the one before it was sent to /old.
        var seen = server.Requests[^1];

        Assert.Equal((200, "landed"), (result.StatusCode, Encoding.UTF8.GetString(result.Body)));
        Assert.Equal((expectedMethod, "/new?q=1"), (seen.Method, seen.Target));
        // After 301 or 302 a POST becomes a GET, and after 303 a PUT does too, losing body and
        // Content-Type together. With 307 and 308 both stay, and so they do for a GET that was
        // redirected with 302.
        Assert.Equal(keepsBody ? "{\"a\":1}" : "", seen.BodyText);
        Assert.Equal(keepsBody, seen.Headers.ContainsKey("Content-Type"));
    }

    [Fact]
    public async Task Neither_the_callers_headers_nor_the_body_follow_a_redirect_to_another_origin()
    {
        // Two servers listen on two ports, which makes them two origins although the host is the
        // same.
        using var elsewhere = new LoopbackHttpServer(_ => new Answer(200, "OK", "file"));
        using var backend = new LoopbackHttpServer(_ => new Answer(307, "Temporary Redirect", [], ("Location", elsewhere.Url("/file"))));
        // This is a GET that has a body: it is still followed to the other origin, but without the
        // body. The POST and PUT of the next test are not followed at all.
        var request = new HttpRequest("GET", backend.Url("/resources/a")) { Body = "{\"token\":\"SECRET\"}"u8.ToArray() };
        request.SetHeader("token", "SECRET").SetHeader("appID", "com.example").SetHeader("Content-Type", "application/json");

        var result = await request.Send().WaitAsync(Limit);
        var atBackend = await backend.FirstRequest;
        var atElsewhere = await elsewhere.FirstRequest;

        Assert.Equal((200, "file"), (result.StatusCode, Encoding.UTF8.GetString(result.Body)));
        // Shows that the header was sent in the first place, so its absence at the other server
        // means it was taken off on the way.
        Assert.Equal("SECRET", atBackend.Headers["token"]);
        Assert.Equal("GET", atElsewhere.Method);
        Assert.False(atElsewhere.Headers.ContainsKey("token"));
        Assert.False(atElsewhere.Headers.ContainsKey("appID"));
        Assert.False(atElsewhere.Headers.ContainsKey("Content-Type"));
        Assert.Empty(atElsewhere.Body);
    }

    [Theory]
    [InlineData(307, "POST")]
    [InlineData(308, "PUT")]
    public async Task A_request_with_a_body_stops_at_a_redirect_to_another_origin(int status, string method)
    {
        using var elsewhere = new LoopbackHttpServer(_ => new Answer(200, "OK", ""));
        using var backend = new LoopbackHttpServer(_ => new Answer(status, "Moved", [], ("Location", elsewhere.Url("/upload"))));
        var request = new HttpRequest(method, backend.Url("/upload")) { Body = [1, 2] };

        var result = await request.Send().WaitAsync(Limit);

        Assert.Equal((HttpFinalState.Answered, status), (result.State, result.StatusCode));
        // Not even an emptied request may reach the other server, since an upload without its
        // bytes would be a different request.
        Assert.Empty(elsewhere.Requests);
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
        // Each path is answered with the same redirect, so /again leads to itself and only the hop
        // limit ends the chain.
        using var server = new LoopbackHttpServer(_ => new Answer(302, "Found", [], ("Location", "/again")));

        var result = await new HttpRequest("GET", server.Url("/start")).Send().WaitAsync(Limit);

        Assert.Equal(HttpFinalState.Answered, result.State);
        Assert.Equal(302, result.StatusCode);
        // The first request isn't a hop, hence one more than the limit.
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
        // One request means that the client took the redirect as its answer and asked nothing
        // further.
        Assert.Single(server.Requests);
    }
}
