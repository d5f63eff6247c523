/*
 * Checks HttpRequest and HttpUpload from end to end against a loopback server whose function
 * decides how each connection is answered, cut off or left silent. A request is set up, sent once
 * and ends in one HttpResult, whose state tells an answer from an error, a missing answer, a
 * time-out and an abort. Failures on the network come back as results, while wrong use, such as a
 * bad address, header or time-out or a second send, throws. Two tests pump a synchronisation
 * context by hand to see on which thread callbacks arrive.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Platform;
using static Engine.Tests.Platform.LoopbackHttpServer;

namespace Engine.Tests.Platform;

public class HttpRequestTests
{
    /// <summary>
    /// Upper bound for each wait, far above what a loopback exchange needs, so that a hang becomes
    /// a failure.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("PATCH")]
    [InlineData("DELETE")]
    public async Task Every_method_carries_its_body_headers_and_gets_the_whole_answer(string method)
    {
        using var server = new LoopbackHttpServer(_ => new Answer(201, "Created", "{\"ok\":true}"u8.ToArray(), ("X-Reply", "yes")));
        var request = new HttpRequest(method, server.Url("/user/details?x=1"))
        {
            Body = Encoding.UTF8.GetBytes("{\"token\":\"t\"}"),
        };
        // The header is set in lower case and looked up below as Content-Type, so letter case must
        // not matter on the way.
        request.SetHeader("token", "abc").SetHeader("content-type", "application/json");

        var result = await request.Send().WaitAsync(Limit);
        var seen = await server.FirstRequest;

        Assert.Equal((method, "/user/details?x=1"), (seen.Method, seen.Target));
        Assert.Equal("{\"token\":\"t\"}", seen.BodyText);
        Assert.Equal("abc", seen.Headers["token"]);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal(HttpFinalState.Answered, result.State);
        Assert.Equal(201, result.StatusCode);
        Assert.Equal("yes", result.Header("x-reply"));
        Assert.Equal("{\"ok\":true}", Encoding.UTF8.GetString(result.Body));
        Assert.True(result.IsSuccess);
        Assert.Null(result.ErrorText);
        // The awaited result and the one kept on the request are the same object.
        Assert.Same(result, request.Result);
    }

    [Fact]
    public async Task A_body_without_a_content_type_header_is_sent_without_one()
    {
        using var server = new LoopbackHttpServer(_ => new Answer(200, "OK", ""));
        var request = new HttpRequest("GET", server.Url()) { Body = "{}"u8.ToArray() };

        var result = await request.Send().WaitAsync(Limit);
        var seen = await server.FirstRequest;

        Assert.Equal(HttpFinalState.Answered, result.State);
        Assert.False(seen.Headers.ContainsKey("Content-Type"));
        // The two bytes of "{}" are sent even with GET, and no content type is made up for them.
        Assert.Equal("2", seen.Headers["Content-Length"]);
        Assert.Empty(result.Body);
    }

    [Theory]
    [InlineData(403, "Forbidden", "HTTP/1.1 403 Forbidden")]
    [InlineData(500, "Internal Server Error", "HTTP/1.1 500 Internal Server Error")]
    [InlineData(304, "Not Modified", "HTTP/1.1 304 Not Modified")]
    public async Task An_error_status_is_still_an_answer_with_its_body(int status, string reason, string errorText)
    {
        // HTTP allows no body in a 304 answer, so the server sends none for that row.
        using var server = new LoopbackHttpServer(_ => new Answer(status, reason, status == 304 ? "" : "{\"error\":\"nope\"}"));

        var result = await new HttpRequest("GET", server.Url()).Send().WaitAsync(Limit);

        Assert.Equal(HttpFinalState.Answered, result.State);
        Assert.Equal(status, result.StatusCode);
        // An error status leaves the state at Answered. IsSuccess is what turns false, and
        // ErrorText is built from the status code and the reason.
        Assert.False(result.IsSuccess);
        Assert.Equal(errorText, result.ErrorText);
        Assert.Equal(status == 304 ? "" : "{\"error\":\"nope\"}", Encoding.UTF8.GetString(result.Body));
    }

    [Fact]
    public async Task A_refused_connection_ends_in_error_with_the_clients_exception()
    {
        var request = new HttpRequest("GET", $"http://127.0.0.1:{ClosedPort()}/");

        var result = await request.Send().WaitAsync(Limit);

        Assert.Equal(HttpFinalState.Error, result.State);
        // The status code stays 0 when no answer came, so it can't be taken for a real status.
        Assert.Equal(0, result.StatusCode);
        Assert.IsType<HttpRequestException>(result.Exception);
        Assert.Equal(result.Exception!.Message, result.ErrorText);
    }

    [Fact]
    public async Task A_server_that_hangs_up_without_answering_gives_no_answer()
    {
        using var server = new LoopbackHttpServer(_ => new HangUp());

        var result = await new HttpRequest("POST", server.Url()) { Body = [1, 2, 3] }.Send().WaitAsync(Limit);

        // A connection closed before any answer has a state of its own, apart from the Error of a
        // refused connection.
        Assert.Equal(HttpFinalState.NoAnswer, result.State);
        Assert.Equal(0, result.StatusCode);
    }

    [Fact]
    public async Task An_answer_that_breaks_off_is_an_error_not_half_a_body()
    {
        // The answer announces 1000 bytes and delivers 10. Those 10 are dropped, so a caller can't
        // mistake them for the whole body.
        using var server = new LoopbackHttpServer(_ => new CutShort(1000, new byte[10]));

        var result = await new HttpRequest("GET", server.Url("/resource/7")).Send().WaitAsync(Limit);

        Assert.Equal(HttpFinalState.Error, result.State);
        Assert.Empty(result.Body);
        Assert.False(result.IsSuccess);
    }

    [Fact]
    public void Download_progress_arrives_on_the_senders_context_rising_to_the_total_before_the_completion()
    {
        var body = new byte[700_000];
        // With random content, a lost or swapped piece shows in the comparison at the end.
        Random.Shared.NextBytes(body);
        using var server = new LoopbackHttpServer(_ => new Answer(200, "OK", body));
        var context = new PumpedSynchronizationContext();
        var reports = new List<(long Received, long? Total, int Thread)>();
        // Holds how many reports had come when the completion ran, with -1 for "not yet". If it
        // equals the final count, no report came after the completion.
        var completedAfter = -1;
        var request = new HttpRequest("GET", server.Url())
        {
            DownloadProgress = (received, total) => reports.Add((received, total, Environment.CurrentManagedThreadId)),
        };
        // The context is installed only around Send, which has to take hold of it there. What is
        // posted to it waits until this thread pumps.
        using (context.Install())
            request.Send(_ => completedAfter = reports.Count);

        Assert.True(context.PumpUntil(() => completedAfter >= 0, Limit));

        Assert.NotEmpty(reports);
        Assert.Equal(reports.Count, completedAfter);
        Assert.Equal((body.Length, (long?)body.Length), (reports[^1].Received, reports[^1].Total));
        // Sorting must change nothing: the received count may repeat but not fall.
        Assert.Equal(reports.Select(r => r.Received).Order(), reports.Select(r => r.Received));
        // The pumping happens on the test's own thread, so a report made directly from a network
        // thread would carry another id.
        Assert.All(reports, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.Equal(body, request.Result!.Body);
    }

    [Fact]
    public async Task A_silent_server_makes_the_request_time_out()
    {
        using var server = new LoopbackHttpServer(_ => new Silence());
        // The 300 ms are well below Limit, so it is the request's own time-out that ends the wait.
        var request = new HttpRequest("GET", server.Url()) { Timeout = TimeSpan.FromMilliseconds(300) };

        var result = await request.Send().WaitAsync(Limit);

        Assert.Equal(HttpFinalState.TimedOut, result.State);
        Assert.Equal("Request timed out", result.ErrorText);
    }

    [Fact]
    public async Task Abort_ends_a_waiting_request_as_aborted_and_calls_back_once()
    {
        using var server = new LoopbackHttpServer(_ => new Silence());
        var calls = new List<HttpResult>();
        // Without this option the test could continue inside the callback, on the callback's
        // thread, as soon as the result is set.
        var called = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var request = new HttpRequest("GET", server.Url());
        var completion = request.Send(r =>
        {
            // The callback may run on another thread than the test, so both take the lock on the
            // list.
            lock (calls) calls.Add(r);
            called.TrySetResult();
        });
        // Waits until the server has the request, so that the abort meets one under way and not
        // one still to be sent.
        await server.FirstRequest.WaitAsync(Limit);

        request.Abort();
        var result = await completion.WaitAsync(Limit);
        // The callback is posted to the caller's context: it may run after the task has ended.
        await called.Task.WaitAsync(Limit);
        request.Abort();
        // The second abort must have no effect; the pause gives a wrong second callback time to
        // arrive before the calls are compared.
        await Task.Delay(50);

        Assert.Equal(HttpFinalState.Aborted, result.State);
        lock (calls) Assert.Equal([result], calls);
    }

    [Fact]
    public async Task Abort_before_sending_ends_the_send_at_once_without_touching_the_network()
    {
        using var server = new LoopbackHttpServer(_ => new Answer(200, "OK", ""));
        var request = new HttpRequest("GET", server.Url());

        request.Abort();
        // Sending after an abort doesn't throw: it gives a result in state Aborted.
        var result = await request.Send().WaitAsync(Limit);

        Assert.Equal(HttpFinalState.Aborted, result.State);
        Assert.False(server.FirstRequest.IsCompleted);
    }

    [Fact]
    public void The_callback_runs_once_on_the_context_that_sent_the_request()
    {
        using var server = new LoopbackHttpServer(_ => new Answer(200, "OK", "hi"));
        var context = new PumpedSynchronizationContext();
        var calls = 0;
        var callbackThread = -1;
        var request = new HttpRequest("GET", server.Url());
        Task<HttpResult> completion;
        using (context.Install())
            completion = request.Send(_ => { calls++; callbackThread = Environment.CurrentManagedThreadId; });

        // The callback and the end of the task are separate events, so both are awaited before
        // anything is checked.
        Assert.True(context.PumpUntil(() => calls > 0 && completion.IsCompleted, Limit));

        Assert.Equal(1, calls);
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
        // Without a progress handler, the completion callback is the one thing posted to the
        // context.
        Assert.Equal(1, context.Posted);
        Assert.Equal(HttpFinalState.Answered, request.Result!.State);
    }

    [Fact]
    public async Task A_form_part_is_sent_as_multipart_form_data_next_to_the_body()
    {
        using var server = new LoopbackHttpServer(_ => new Answer(200, "OK", ""));
        // The bytes include 0 and 255, which a detour through text would be likely to damage.
        var wav = new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 1, 2, 255 };
        var request = new HttpRequest("POST", server.Url())
        {
            Body = "{\"a\":1}"u8.ToArray(),
            FormPart = new HttpFormPart("--data-binary", "take.wav", "audio/wav", wav),
        };
        request.SetHeader("content-type", "application/json");

        await request.Send().WaitAsync(Limit);
        var seen = await server.FirstRequest;

        // With a form part the request as a whole is multipart; the caller's application/json
        // moves to the part that holds the body.
        Assert.StartsWith("multipart/form-data; boundary=", seen.Headers["Content-Type"]);
        // Latin-1 turns each byte into one character, so the binary body can be searched as text
        // without loss.
        var text = Encoding.Latin1.GetString(seen.Body);
        Assert.Contains("name=--data-binary; filename=take.wav", text);
        Assert.Contains("Content-Type: audio/wav", text);
        Assert.Contains("Content-Type: application/json", text);
        Assert.Contains("{\"a\":1}", text);
        Assert.Contains(Encoding.Latin1.GetString(wav), text);
    }

    [Fact]
    public async Task Put_upload_sends_raw_bytes_with_its_content_type_and_reports_a_refusal()
    {
        using var server = new LoopbackHttpServer(_ => new Answer(403, "Forbidden", "denied"));
        // The cast wraps at 256, so byte 256 is 0 again and the pattern 0 to 255 repeats through
        // the 5000 bytes.
        var bytes = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
        HttpResult? called = null;

        // Put both builds and sends the request; the caller gets an object whose Completion ends
        // with the result.
        var upload = HttpUpload.Put(server.Url("/upload/1?sig=s"), bytes, "audio/wav", [new("x-audio-name", "a_b.wav")], r => called = r);
        var result = await upload.Completion.WaitAsync(Limit);
        var seen = await server.FirstRequest;

        Assert.Equal(("PUT", "audio/wav", "a_b.wav"), (seen.Method, seen.Headers["Content-Type"], seen.Headers["x-audio-name"]));
        Assert.Equal(bytes, seen.Body);
        Assert.False(seen.Headers.ContainsKey("token"));
        Assert.Equal(HttpFinalState.Answered, result.State);
        // The refusal comes as a normal result with an error text, not as an exception from
        // Completion.
        Assert.Equal("HTTP/1.1 403 Forbidden", result.ErrorText);
        Assert.Same(result, called);
    }

    [Fact]
    public async Task A_failure_is_logged_without_the_query_string()
    {
        using var log = new LogCapture();
        var port = ClosedPort();

        await new HttpRequest("GET", $"http://127.0.0.1:{port}/renew?token=SECRET123").Send().WaitAsync(Limit);

        // The port and path pick out this request's line among others, and show that the address
        // is logged up to its query.
        var lines = log.Containing($":{port}/renew");
        Assert.Single(lines);
        Assert.DoesNotContain("SECRET123", lines[0].Message);
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    [InlineData("")]
    [InlineData("http//missing-colon")]
    public void Only_absolute_http_and_https_addresses_are_accepted(string url)
    {
        // Being absolute isn't enough. On Unix the Uri class can read "/relative/path" as an
        // absolute file address, so the scheme has to be checked too.
        Assert.Throws<ArgumentException>(() => new HttpRequest("GET", url));
    }

    [Theory]
    [InlineData("x-name", "a\r\nInjected: 1")]
    [InlineData("bad name", "v")]
    [InlineData("", "v")]
    public void A_header_that_could_smuggle_another_is_refused(string name, string value)
    {
        var request = new HttpRequest("GET", "http://127.0.0.1/");
        // A line break ends a header, so the rest of the first value would go out as a header
        // named Injected. A name that is empty or has a space isn't a valid header name.
        Assert.Throws<ArgumentException>(() => request.SetHeader(name, value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_time_out_must_be_positive(int milliseconds)
    {
        var request = new HttpRequest("GET", "http://127.0.0.1/");

        Assert.Throws<ArgumentOutOfRangeException>(() => request.Timeout = TimeSpan.FromMilliseconds(milliseconds));
        // InfiniteTimeSpan is -1 ms, so this one negative value has to be let through although -5
        // is refused.
        request.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    [Fact]
    public async Task A_request_is_sent_only_once()
    {
        using var server = new LoopbackHttpServer(_ => new Answer(200, "OK", ""));
        var request = new HttpRequest("GET", server.Url());
        await request.Send().WaitAsync(Limit);

        // A local function without a result makes this an Action; a lambda returning the task
        // would pick the overload of Throws meant for asynchronous code.
        void SendAgain() => request.Send();
        Assert.Throws<InvalidOperationException>(SendAgain);
        // Once sent, the request is closed to changes as well, even though its answer has already
        // come.
        Assert.Throws<InvalidOperationException>(() => request.SetHeader("a", "b"));
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. Its number has to be read while the listener
        // runs; after Stop nothing listens there, so a connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
