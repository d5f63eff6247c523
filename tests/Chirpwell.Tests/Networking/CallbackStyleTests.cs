/*
 * Checks what a caller with a callback sees for each way a request can end, above all when a 401
 * leads to a token renewal and a resend. A ScriptedServer gives the replies, the test pumps the
 * main loop until something has happened, and Describe turns the response and the counted renewal
 * events into one line to compare. The network manager is process-wide, so the constructor hooks
 * into it on top of the BackendTest set-up and Dispose takes the hooks off again.
 */
using SDK.Networking;

namespace Chirpwell.Tests.Networking;

[Collection(BackendCollection.Name)]
public sealed class CallbackStyleTests : BackendTest
{
    private const string Target = "/probe";
    private const string Renew = "/auth/renewToken";
    private readonly ScriptedServer server = new();
    private readonly List<string?> renewedTokens = new();
    private int renewFailedEvents;
    private int renewFailedHandlerRuns;
    /// <summary>
    /// Kept so that the pump can notice when the aborted request has ended, as no callback will
    /// announce it.
    /// </summary>
    private Engine.Platform.HttpRequest? aborted;

    public CallbackStyleTests()
    {
        UseBackend(server.BaseUrl);
        Network.OnTokenRenewed += OnRenewed;
        Network.OnTokenRenewFailed += OnRenewFailed;
        // Counted apart from the event, so a refused renewal reads "1/1" when the event and the
        // handler each ran once.
        Network.SetTokenRenewFailedHandler(() => renewFailedHandlerRuns++);
    }

    private void OnRenewed(string? token) => renewedTokens.Add(token);
    private void OnRenewFailed() => renewFailedEvents++;

    /// <summary>Each outcome: how the server is scripted and what the caller sees.</summary>
    private static readonly Dictionary<string, (Action<CallbackStyleTests> Script, string Expected)> Outcomes = new()
    {
        ["transport error"] = (_ => PointAtClosedPort(), "HttpRequestException status=0"),
        ["time-out"] = (t => t.server.On(Target, Reply.Hang), "ConnectionFailException(-1) ConnectionFail status=0"),
        ["no answer"] = (t => t.server.On(Target, Reply.CloseWithoutAnswer), "empty response"),
        ["aborted"] = (t => { t.server.On(Target, Reply.Hang); NetworkManager.Sending = http => { http.Abort(); t.aborted = http; }; }, "not called"),
        ["403 with error text"] = (t => t.server.On(Target, Reply.Json(403, "{\"error\":\"no entry\"}")), "Exception no entry status=403 body={\"error\":\"no entry\"}"),
        ["500 with HTML"] = (t => t.server.On(Target, Reply.Html(500, "<html>oops</html>")), "no exception status=500 body=<html>oops</html>"),
        ["200 with error key"] = (t => t.server.On(Target, Reply.Json(200, "{\"error\":\"ignored\"}")), "no exception status=200 body={\"error\":\"ignored\"}"),
        ["401, renewal 200"] = (t => t.server.On(Target, Reply.Json(401), Reply.Json(200, "{\"v\":1}")).On(Renew, Reply.Json(200, "{\"token\":\"new-token\"}")),
            "no exception status=200 body={\"v\":1}; renewed=[new-token]"),
        ["401, renewal 200 unreadable"] = (t => t.server.On(Target, Reply.Json(401)).On(Renew, Reply.Json(200, "{\"token\":[]}")), "Exception UnknownException status=0"),
        ["401, renewal address unusable"] = (t =>
        {
            // This reply needs a working address, so the base URL is spoiled only in the Sending
            // hook, when the first request already has its full URL. The renewal that follows is
            // then built from "no address" and fails, and the caller gets a null response.
            t.server.On(Target, Reply.Json(401));
            t.Loop.ExpectError("The token renewal could not be built");
            NetworkManager.Sending = _ => UseBackend("no address");
        }, "empty response"),
        ["401, renewal 400"] = (t => t.server.On(Target, Reply.Json(401)).On(Renew, Reply.Json(400)), "not called; renew failed 1/1"),
        ["401, renewal 503"] = (t => t.server.On(Target, Reply.Json(401)).On(Renew, Reply.Json(503, "{\"error\":\"renewal down\"}")),
            "Exception renewal down status=503 body={\"error\":\"renewal down\"}"),
        ["401, renewal without answer"] = (t => t.server.On(Target, Reply.Json(401)).On(Renew, Reply.CloseWithoutAnswer), "empty response"),
        ["401 again after renewal"] = (t => t.server.On(Target, Reply.Json(401, "{\"error\":\"still no\"}")).On(Renew, Reply.Json(200, "{\"token\":\"new-token\"}")),
            "Exception still no status=401 body={\"error\":\"still no\"}; renewed=[new-token]"),
    };

    /// <summary>
    /// Only the names are passed to the theory; the script and the expected text are looked up
    /// again by name.
    /// </summary>
    public static TheoryData<string> OutcomeNames => new(Outcomes.Keys);

    [Theory]
    [MemberData(nameof(OutcomeNames))]
    public void Outcome_reaches_the_callback_once_on_the_main_thread(string outcome)
    {
        var (script, expected) = Outcomes[outcome];
        SignIn("old-token");
        // Short enough that a hanging reply times out quickly. It is a static setting, so Dispose
        // sets it back to null.
        HttpRequestBuilder.Timeout = TimeSpan.FromMilliseconds(300);
        script(this);
        // Must come after the script, which may change the base URL, as the transport error case
        // does by pointing at a closed port.
        var target = Request.GetFullURL(Target);

        // The thread is noted inside the callback, since it could not be told afterwards.
        var calls = new List<(Response? Response, bool OnMainThread)>();
        Network.SendRequest(new Request(target, Request.Methods.Post,
            (_, response) => calls.Add((response, Loop.Context.IsMainThread))));
        // Settled: the callback ran, or what stands in for it happened (the abort ended, the renewal was refused).
        Loop.PumpUntil(() => calls.Count > 0 || aborted?.Result != null || renewFailedHandlerRuns > 0);
        // Pumps on for a while, so that a second callback or a second renewal has time to show
        // itself.
        Loop.PumpFor(TimeSpan.FromMilliseconds(100));

        Assert.True(calls.Count <= 1, "the callback ran more than once");
        Assert.All(calls, c => Assert.True(c.OnMainThread));
        // No call and a call with a null response are different outcomes: the first reads "not
        // called", the second "empty response". For a 401 followed by a good renewal, the text is
        // the resent request's status and body, then "; renewed=[new-token]".
        Assert.Equal(expected, Describe(calls.Count == 0 ? null : calls[0].Response, calls.Count == 1));
        // A resend that meets another 401 must hand it to the caller; renewing again could go
        // round forever.
        Assert.True(server.RequestsTo(Renew).Count <= 1, "a request was renewed twice");
    }

    [Fact]
    public void Resend_after_renewal_is_the_same_request_with_the_new_token()
    {
        SignIn("old-token");
        // The target's replies are used in order: 401 for the first try, 200 for the resend.
        server.On(Target, Reply.Json(401), Reply.Json(200, "{}")).On(Renew, Reply.Json(200, "{\"token\":\"new-token\"}"));
        var request = new Request(Request.GetFullURL(Target), Request.Methods.Post, (_, _) => { });
        var done = false;
        request.callback = (_, _) => done = true;

        Network.SendRequest(request);
        Loop.PumpUntil(() => done);

        var sent = server.RequestsTo(Target);
        Assert.Equal(["old-token", "new-token"], sent.Select(r => r.Header("token")));
        // The command ID must not change, so both tries carry the same identity and only the token
        // header differs.
        Assert.All(sent, r => Assert.Equal(request.commandID, r.Json.GetProperty("commandID").GetString()));
        var renewal = server.RequestsTo(Renew).Single().Json;
        // The renewal sends the old token in its body and has no token header. AppVersion must be
        // present as an explicit null, because GetProperty throws on a missing key.
        Assert.Equal("old-token", renewal.GetProperty("token").GetString());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, renewal.GetProperty("AppVersion").ValueKind);
        Assert.Null(server.RequestsTo(Renew).Single().Header("token"));
        // The new token has to reach both the user object and the session's own token.
        Assert.Equal("new-token", Session.CurrentUser!.token);
        Assert.Equal("new-token", Session.UserToken);
    }

    [Fact]
    public void Renewal_refused_for_a_request_without_callback_raises_nothing()
    {
        SignIn("old-token");
        server.On(Target, Reply.Json(401)).On(Renew, Reply.Json(400));

        Network.SendRequest(new Request(Request.GetFullURL(Target), Request.Methods.Post));
        Loop.PumpUntil(() => server.RequestsTo(Renew).Count == 1);
        // The count rises when the server receives the renewal, before the client has handled the
        // 400, so more pumping is needed before checking that nothing happened.
        Loop.PumpFor(TimeSpan.FromMilliseconds(300));

        // Neither count can be negative, so a sum of 0 proves both are 0.
        Assert.Equal(0, renewFailedEvents + renewFailedHandlerRuns);
    }

    [Fact]
    public void Shared_renew_failure_handler_runs_once_however_often_it_is_set()
    {
        SignIn("old-token");
        server.On(Target, Reply.Json(401)).On(Renew, Reply.Json(400));
        var runs = 0;
        // Setting replaces the previous handler, including the one from the constructor. If
        // handlers were added up, runs would reach 3.
        for (var scene = 0; scene < 3; scene++)
            Network.SetTokenRenewFailedHandler(() => runs++);

        Network.SendRequest(new Request(Request.GetFullURL(Target), Request.Methods.Get, (_, _) => { }));
        Loop.PumpUntil(() => runs > 0);
        Loop.PumpFor(TimeSpan.FromMilliseconds(100));

        Assert.Equal(1, runs);
    }

    [Fact]
    public void Binary_part_travels_as_a_wav_form_part_beside_the_body()
    {
        server.On(Target, Reply.Json(200, "{}"));
        var done = false;
        var request = new Request(Request.GetFullURL(Target), Request.Methods.Post, (_, _) => done = true)
        {
            binaryData = [1, 2, 3, 4],
            binaryDataTitle = "voice.wav",
        };

        Network.SendRequest(request);
        Loop.PumpUntil(() => done);

        var sent = server.RequestsTo(Target).Single();
        Assert.StartsWith("multipart/form-data", sent.Header("Content-Type"));
        // The title given to the request becomes the file name of the form part.
        Assert.Contains("name=--data-binary; filename=voice.wav", sent.BodyText);
        Assert.Contains("Content-Type: audio/wav", sent.BodyText);
        // The same bytes also travel inside the JSON body: 1, 2, 3, 4 is AQIDBA== in Base64.
        Assert.Contains("\"binaryData\":\"AQIDBA==\"", sent.BodyText);
    }

    [Fact]
    public void Unusable_address_is_logged_and_the_callback_is_not_called()
    {
        var called = false;
        // Registered before sending, so that the error is expected when it is logged, and its
        // Count can be checked afterwards.
        var logged = Loop.ExpectError("could not be built");
        Network.SendRequest(new Request("not an address", Request.Methods.Get, (_, _) => called = true));
        Loop.PumpFor(TimeSpan.FromMilliseconds(100));

        // An address that fails at the first send leaves the callback uncalled, unlike a renewal
        // address that fails later, where the callback runs with a null response.
        Assert.False(called);
        Assert.Equal(1, logged.Count);
    }

    private string Describe(Response? response, bool called)
    {
        string text;
        if (!called) text = "not called";
        else if (response == null) text = "empty response";
        else
        {
            // Order matters, as the specific types must be tried before the general case. An
            // HttpRequestException gives only its type name, because its message depends on the
            // platform.
            var failure = response.exception switch
            {
                null => "no exception",
                NetworkException n => $"{n.GetType().Name}({n.StatusCode}) {n.Message}",
                HttpRequestException h => h.GetType().Name,
                { } e => $"{e.GetType().Name} {e.Message}",
            };
            text = $"{failure} status={response.statusCode}";
            if (response.data is { Length: > 0 })
            {
                // Checked for every response with a body, so each such outcome also proves that
                // the reported download size matches the bytes.
                Assert.Equal((ulong)response.data.Length, response.downloadSize);
                text += " body=" + response.DataAsText;
            }
        }
        // Suffixes appear only when something was counted, so an unexpected renewal event changes
        // the text and fails the comparison.
        if (renewedTokens.Count > 0) text += "; renewed=[" + string.Join(",", renewedTokens) + "]";
        if (renewFailedEvents + renewFailedHandlerRuns > 0) text += $"; renew failed {renewFailedEvents}/{renewFailedHandlerRuns}";
        return text;
    }

    public override void Dispose()
    {
        // These hooks live on the shared manager; left in place, they would be called during later
        // tests and keep this instance alive. The base class then clears the handler and restores
        // the host, so it goes last.
        Network.OnTokenRenewed -= OnRenewed;
        Network.OnTokenRenewFailed -= OnRenewFailed;
        NetworkManager.Sending = null;
        HttpRequestBuilder.Timeout = null;
        server.Dispose();
        base.Dispose();
    }
}
