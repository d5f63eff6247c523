/*
 * Checks what a request looks like on the wire and in the log: its address, command id, verb,
 * headers and JSON body. Most tests script a path on a loopback ScriptedServer, send in the
 * callback style (SendRequest) or the task style (SendAsyncRequestWithResponseType), pump the main
 * loop until the exchange ends, and then read the recorded requests. The constructor selects that
 * server as backend before a test body runs, and GetFullURL builds addresses on it.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Platform;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.Networking;

[Collection(BackendCollection.Name)]
public sealed class EnvelopeTests : BackendTest
{
    private readonly ScriptedServer server = new();

    public EnvelopeTests() => UseBackend(server.BaseUrl);

    [Theory]
    [InlineData("http://api.test", "user/details", "http://api.test/user/details")]
    [InlineData("http://api.test", "/user/details", "http://api.test/user/details")]
    [InlineData("http://api.test", "//user/details", "http://api.test/user/details")]
    [InlineData("http://api.test/", "/user/details", "http://api.test/user/details")]
    [InlineData("http://api.test/v1//", "appStatus?bundleID=a&version=1", "http://api.test/v1/appStatus?bundleID=a&version=1")]
    public void Full_url_joins_base_and_path_with_one_slash(string baseUrl, string path, string expected)
    {
        UseBackend(baseUrl);
        Assert.Equal(expected, Request.GetFullURL(path));
    }

    [Fact]
    public void Every_request_has_its_own_canonical_command_id()
    {
        // ToList fixes the 200 ids; a lazy query would build new requests on each enumeration, so
        // the checks below would look at different ids.
        var ids = Enumerable.Range(0, 200).Select(_ => new Request("http://x/", Request.Methods.Get).commandID).ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Only lower-case hex in 8-4-4-4-12 groups passes; braces or capitals fail.
        Assert.All(ids, id => Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), id));
    }

    [Fact]
    public void Get_carries_the_whole_record_as_json_body_in_both_styles()
    {
        server.On("/probe", Reply.Json(200, "{}"));
        SignIn("the-token");
        // AppInfo outlives this test, so its values are kept here and put back after both sends.
        var identity = (AppInfo.BundleIdentifier, AppInfo.Version);
        (AppInfo.BundleIdentifier, AppInfo.Version) = ("com.test.app", "2.3.4");
        // This request type adds two fields of its own to the record, and forcing GET shows that
        // the verb does not suppress the body.
        var callbackRequest = new ChangePasswordRequest("old", "new", (_, _) => { }) { method = Request.Methods.Get, contentType = "application/json" };
        var done = false;
        callbackRequest.callback = (_, _) => done = true;
        callbackRequest.url = Request.GetFullURL("/probe");

        // The first exchange is pumped to its end before the second starts, which is why
        // Requests[0] is the callback style and Requests[1] the task style.
        Network.SendRequest(callbackRequest);
        Loop.PumpUntil(() => done);
        Loop.Await(Network.SendAsyncRequestWithResponseType<object>(new Request(Request.GetFullURL("/probe"), Request.Methods.Get)));
        (AppInfo.BundleIdentifier, AppInfo.Version) = identity;

        var (callbackSent, taskSent) = (server.Requests[0], server.Requests[1]);
        Assert.Equal("GET", callbackSent.Method);
        var body = callbackSent.Json;
        // The list is exact: a newly serialised field breaks it, and so would the callback.
        // Ordinal order puts the capitalised names first.
        Assert.Equal(
            ["OriginalPassword", "Password", "appID", "appVersion", "binaryData", "binaryDataTitle", "commandID", "contentType", "method", "token", "url"],
            body.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal));
        // The verb travels in the body as the enum's number, 1 for Get, not as text.
        Assert.Equal(1, body.GetProperty("method").GetInt32());
        Assert.Equal(JsonValueKind.Null, body.GetProperty("binaryData").ValueKind);
        Assert.Equal(callbackRequest.commandID, body.GetProperty("commandID").GetString());
        Assert.Equal("new", body.GetProperty("Password").GetString());

        // The two styles differ in headers: this one sends the content type without the app
        // headers, the task style sends the app headers without a content type. Both send the
        // token.
        Assert.Equal(("the-token", "application/json", null, null),
            (callbackSent.Header("token"), callbackSent.Header("content-type"), callbackSent.Header("appID"), callbackSent.Header("appVersion")));
        Assert.Equal("GET", taskSent.Method);
        Assert.Equal(("the-token", null, "com.test.app", "2.3.4"),
            (taskSent.Header("token"), taskSent.Header("content-type"), taskSent.Header("appID"), taskSent.Header("appVersion")));
    }

    [Fact]
    public void Request_built_while_signed_out_has_no_token_and_sends_no_token_header()
    {
        server.On("/probe", Reply.Json(200, "{}"));
        var request = new Request(Request.GetFullURL("/probe"), Request.Methods.Get);

        Loop.Await(Network.SendAsyncRequestWithResponseType<object>(request));

        Assert.Null(request.token);
        Assert.Null(server.Requests.Single().Header("token"));
    }

    [Theory]
    [InlineData(-1, "GET")]
    [InlineData(6, "GET")]
    [InlineData(2, "PATCH")]
    [InlineData(3, "DELETE")]
    [InlineData(4, "PUT")]
    [InlineData(5, "HEAD")]
    public void Method_maps_to_its_verb_and_unknown_values_to_get(int method, string verb)
    {
        server.On("/probe", Reply.Json(200, "{}"));
        // The cast lets -1 and 6, which have no verb of their own, reach the sender and fall back
        // to GET.
        Loop.Await(Network.SendAsyncRequestWithResponseType<object>(new Request(Request.GetFullURL("/probe"), (Request.Methods)method)));
        Assert.Equal(verb, server.Requests.Single().Method);
    }

    [Fact]
    public void Log_lines_carry_address_without_query_and_status_but_no_secrets()
    {
        // Reply body, token, passwords and query all contain the marker SECRET, so one search at
        // the end covers every source.
        server.On("/user/changePassword", Reply.Json(500, "{\"error\":\"BODY-SECRET\"}"));
        SignIn("TOKEN-SECRET");
        var done = false;
        var callbackRequest = new ChangePasswordRequest("OLD-SECRET", "NEW-SECRET", (_, _) => done = true);
        callbackRequest.url += "?token=QUERY-SECRET";

        Network.SendRequest(callbackRequest);
        Loop.PumpUntil(() => done);
        var task = Network.SendAsyncRequestWithResponseType<object>(
            new ChangePasswordRequest("OLD-SECRET", "NEW-SECRET", (_, _) => { }) { url = callbackRequest.url });
        // The 500 fails this task, whereas the callback style above reports its end through the
        // callback.
        Loop.AwaitFailure(task);

        var expected = "Response (" + server.BaseUrl + "/user/changePassword): 500";
        // One response line for each of the two sends, with the address cut before the query.
        Assert.Equal(2, Log.Lines.Count(l => l.Message == expected));
        Assert.Contains(Log.Lines, l => l.Message == "Requesting " + server.BaseUrl + "/user/changePassword");
        // The prefixes also catch a password that was masked only in part, such as "OLD-***".
        foreach (var secret in new[] { "SECRET", "OLD-", "NEW-" })
            Assert.DoesNotContain(secret, Log.Text);
    }
}
