/*
 * Checks that an HttpRecorder notes the requests sent between Start and Dispose, using a loopback
 * server that answers each one with 200. Requests are awaited one by one, which fixes their order;
 * one sent before and one sent after must not appear.
 */
using Engine.Headless;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class HttpRecorderTests
{
    [Fact]
    public void The_recorder_holds_what_was_sent_while_it_lived_in_order()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", "{}"));
        var before = new HttpRequest("GET", server.Url("/before"));
        host.Await(before.Send(), what: "the first request");

        var recorder = HttpRecorder.Start();
        var login = new HttpRequest("POST", server.Url("/login?next=menu"))
        {
            Body = "{\"username\":\"parent@example.com\"}"u8.ToArray(),
        }.SetHeader("Content-Type", "application/json").SetHeader("X-Trace", "1");
        host.Await(login.Send(), what: "the login");
        host.Await(new HttpRequest("GET", server.Url("/login")).Send(), what: "the second login");
        // Disposing ends the recording, but the recorded requests can still be read afterwards.
        recorder.Dispose();
        host.Await(new HttpRequest("GET", server.Url("/after")).Send(), what: "the last request");

        Assert.Equal(["POST /login", "GET /login"], recorder.Requests.Select(r => r.ToString()));
        // The path is matched without its query, so the request to /login?next=menu counts too.
        Assert.Equal(2, recorder.Count("/login"));
        Assert.Equal(1, recorder.Count("/login", "POST"));
        var sent = recorder.To("/login", "POST").Single();
        // The name is written in other letter case than when it was set: the lookup ignores case.
        Assert.Equal("application/json", sent.Header("content-type"));
        Assert.Equal("{\"username\":\"parent@example.com\"}", sent.BodyText);
        Assert.Equal("?next=menu", sent.Url.Query);
    }
}
