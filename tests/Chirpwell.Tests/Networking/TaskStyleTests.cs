/*
 * Pins down how the task style reports each kind of answer, including the token renewal after a
 * 401. A table pairs each outcome with a server script and an expected line of text; the theory
 * runs the script, sends one request and builds its own line from the result or exception, the
 * renewed tokens and the sign-out. Handlers hooked up in the constructor gather those side
 * effects. Two further tests check what a resend carries and where a continuation runs. Dispose
 * unhooks the handlers and resets the time-out, so neither reaches later tests.
 */
using SDK.Networking;

namespace Chirpwell.Tests.Networking;

[Collection(BackendCollection.Name)]
public sealed class TaskStyleTests : BackendTest
{
    private const string Target = "/probe";
    private const string Renew = "/auth/renewToken";
    private readonly ScriptedServer server = new();
    private readonly List<string?> renewedTokens = new();
    /// <summary>
    /// Expected to stay 0 in every table outcome, even when the renewal is refused.
    /// </summary>
    private int renewFailedEvents;
    private int logouts;

    public TaskStyleTests()
    {
        UseBackend(server.BaseUrl);
        Network.OnTokenRenewed += OnRenewed;
        Network.OnTokenRenewFailed += OnRenewFailed;
        Session.OnUserDidLogout += OnLogout;
    }

    private void OnRenewed(string? token) => renewedTokens.Add(token);
    private void OnRenewFailed() => renewFailedEvents++;
    private void OnLogout() => logouts++;

    public sealed class Echo
    {
        /// <summary>
        /// The "200" outcome answers with the key VALUE and still expects "hi", so names must match
        /// regardless of case.
        /// </summary>
        public string? value;
    }

    /// <summary>
    /// Ends the expected text of outcomes that close the session; the 1 is the value of
    /// LoginScenesLoaded.
    /// </summary>
    private const string SignedOut = "; signed out, login scene 1";

    /// <summary>
    /// The table is static, so each script is handed the test instance whose server it fills. In
    /// "401 again after renewal" the only scripted reply repeats: 401, renewal to new-token,
    /// resend, 401 once more, then sign-out. A refused renewal also signs out, but one without an
    /// answer keeps the session and reports the first error. When the resend fails with 500 "boom",
    /// the first answer's "expired" is still what the task reports.
    /// </summary>
    private static readonly Dictionary<string, (Action<TaskStyleTests> Script, string Expected)> Outcomes = new()
    {
        ["200"] = (t => t.server.On(Target, Reply.Json(200, "{\"VALUE\":\"hi\"}")), "value=hi"),
        ["204 without body"] = (t => t.server.On(Target, Reply.Json(204)), "no value"),
        ["304"] = (t => t.server.On(Target, Reply.Json(304)), "no value"),
        ["transport error"] = (_ => PointAtClosedPort(), "ConnectionFailException(-1) ConnectionFail"),
        ["time-out"] = (t => t.server.On(Target, Reply.Hang), "ConnectionFailException(-1) ConnectionFail"),
        ["no answer"] = (t => t.server.On(Target, Reply.CloseWithoutAnswer), "ConnectionFailException(-1) ConnectionFail"),
        ["403 with error text"] = (t => t.server.On(Target, Reply.Json(403, "{\"error\":\"no entry\"}")), "NetworkException(403) no entry"),
        ["500 with HTML"] = (t => t.server.On(Target, Reply.Html(500, "<html>oops</html>")), "NetworkException(500) "),
        ["200 with error key"] = (t => t.server.On(Target, Reply.Json(200, "{\"value\":\"v\",\"error\":\"ignored\"}")), "value=v"),
        ["200 unreadable"] = (t => t.server.On(Target, Reply.Json(200, "{\"value\":[1]}")), "NetworkException(200) "),
        ["201 unreadable with error text"] = (t => t.server.On(Target, Reply.Json(201, "{\"value\":5,\"error\":\"odd\"}")), "NetworkException(201) odd"),
        ["401, renewal success"] = (t => t.server.On(Target, Reply.Json(401), Reply.Json(200, "{\"value\":\"again\"}")).On(Renew, Reply.Json(200, "{\"token\":\"new-token\"}")),
            "value=again; renewed=[new-token]"),
        ["401, renewal refused"] = (t => t.server.On(Target, Reply.Json(401)).On(Renew, Reply.Json(403)),
            "InvalidTokenException(401) InvalidToken" + SignedOut),
        ["401, renewal without answer"] = (t => t.server.On(Target, Reply.Json(401, "{\"error\":\"expired\"}")).On(Renew, Reply.CloseWithoutAnswer),
            "NetworkException(401) expired"),
        ["401 again after renewal"] = (t => t.server.On(Target, Reply.Json(401)).On(Renew, Reply.Json(200, "{\"token\":\"new-token\"}")),
            "InvalidTokenException(401) InvalidToken; renewed=[new-token]" + SignedOut),
        ["resend fails otherwise"] = (t => t.server.On(Target, Reply.Json(401, "{\"error\":\"expired\"}"), Reply.Json(500, "{\"error\":\"boom\"}")).On(Renew, Reply.Json(200, "{\"token\":\"new-token\"}")),
            "NetworkException(401) expired; renewed=[new-token]"),
    };

    /// <summary>
    /// Hands over only the names; the test looks up script and expected text itself.
    /// </summary>
    public static TheoryData<string> OutcomeNames => new(Outcomes.Keys);

    [Theory]
    [MemberData(nameof(OutcomeNames))]
    public void Outcome_is_the_task_result(string outcome)
    {
        var (script, expected) = Outcomes[outcome];
        SignIn("old-token");
        // The hanging reply ends only by this time-out, and 300 ms stays far below the main loop's
        // 20 second limit.
        HttpRequestBuilder.Timeout = TimeSpan.FromMilliseconds(300);
        script(this);

        var task = Network.SendAsyncRequestWithResponseType<Echo>(new Request(Request.GetFullURL(Target), Request.Methods.Get));
        // Pumps without Loop.Await, which would rethrow the failure that is to be described below.
        Loop.PumpUntil(() => task.IsCompleted);

        string text;
        if (task.IsCompletedSuccessfully)
            text = Loop.Await(task)?.value is { } v ? "value=" + v : "no value";
        else
        {
            // Subclasses pass here because the type name goes into the text. An empty message
            // leaves a trailing space, as in "NetworkException(500) ".
            var e = Assert.IsAssignableFrom<NetworkException>(task.Exception!.InnerException);
            text = $"{e.GetType().Name}({e.StatusCode}) {e.Message}";
        }
        if (renewedTokens.Count > 0) text += "; renewed=[" + string.Join(",", renewedTokens) + "]";
        // Either sign of a sign-out opens this block, so a half-done one fails: user and token
        // must be gone, with exactly one logout, and the scene count is compared through the text.
        if (logouts + LoginScenesLoaded > 0)
        {
            Assert.Null(Session.CurrentUser);
            Assert.Null(Session.UserToken);
            text += $"; signed out, login scene {LoginScenesLoaded}";
            Assert.Equal(1, logouts);
        }
        Assert.Equal(expected, text);
        Assert.Equal(0, renewFailedEvents);
    }

    [Fact]
    public void Renewal_sends_the_stored_token_and_the_resend_keeps_its_command_id()
    {
        SignIn("stored-token");
        // The first send gets 401, which triggers the renewal, and the resend gets 200.
        server.On(Target, Reply.Json(401), Reply.Json(200, "{}")).On(Renew, Reply.Json(200, "{\"token\":\"new-token\"}"));
        var request = new Request(Request.GetFullURL(Target), Request.Methods.Post);

        Loop.Await(Network.SendAsyncRequestWithResponseType<Echo>(request));

        var sent = server.RequestsTo(Target);
        // The resend must pick up the new token instead of repeating the header of the first send.
        Assert.Equal(["stored-token", "new-token"], sent.Select(r => r.Header("token")));
        Assert.All(sent, r => Assert.Equal(request.commandID, r.Json.GetProperty("commandID").GetString()));
        var renewal = server.RequestsTo(Renew).Single();
        Assert.Equal("stored-token", renewal.Json.GetProperty("token").GetString());
        // The renewal is a request of its own, so it must not borrow the id of the request it
        // serves.
        Assert.NotEqual(request.commandID, renewal.Json.GetProperty("commandID").GetString());
        Assert.Equal("new-token", Session.UserToken);
    }

    [Fact]
    public void Continuation_resumes_on_the_main_thread()
    {
        server.On(Target, Reply.Json(200, "{}"));
        var onMain = false;

        // Awaits on the test thread, where the main loop's context is current, so the rest of the
        // method can run only when that context is pumped.
        async Task Run()
        {
            await Network.SendAsyncRequestWithResponseType<Echo>(new Request(Request.GetFullURL(Target), Request.Methods.Get));
            onMain = Loop.Context.IsMainThread;
        }

        // Runs up to the await and returns; the pumping below lets it finish.
        var run = Run();
        Loop.PumpUntil(() => run.IsCompleted);
        Assert.True(onMain);
    }

    public override void Dispose()
    {
        Network.OnTokenRenewed -= OnRenewed;
        Network.OnTokenRenewFailed -= OnRenewFailed;
        Session.OnUserDidLogout -= OnLogout;
        HttpRequestBuilder.Timeout = null;
        server.Dispose();
        base.Dispose();
    }
}
