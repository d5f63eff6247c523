/*
 * Exercises the two-step download: the client posts ids to /resources, gets back a map from id to
 * address, and then fetches the addresses one after another into the data folder. Each test
 * scripts the server's answers first, starts a run through Download, and then compares the
 * recorder's lines, the files on disk and the requests the server saw. The server and the recorder
 * belong to the test instance, which xUnit creates anew for each test, so no calls carry over.
 */
using System.Text;
using Chirpwell.Tests.Networking;
using SDK.Networking;
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.Resources;

[Collection(BackendCollection.Name)]
public sealed class ResourceDownloadTests : ResourceTest
{
    private readonly ScriptedServer server = new();
    private readonly DownloadRecorder run = new();
    private static IResourcesManager Cache => ResourcesManagerFactory.GetManager();

    public ResourceDownloadTests() => NetworkManager.hostname = server.BaseUrl;

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Writes the items into the JSON in argument order, which matters because the run follows the
    /// order of the answer.
    /// </summary>
    private void ServeAddresses(params (string Id, string Path)[] items)
    {
        var urls = string.Join(",", items.Select(i => $"\"{i.Id}\":\"{server.BaseUrl}{i.Path}\""));
        server.On("/resources", Reply.Json(200, $"{{\"resources\":{{\"urls\":{{{urls}}}}}}}"));
    }

    private void ServeFile(string path, string content) =>
        server.On(path, new Reply(200, Encoding.UTF8.GetBytes(content), "application/octet-stream", Reply.Kind.Answer));

    /// <summary>
    /// Waits for the last item or an error, then keeps stepping so that a callback arriving after
    /// the end is recorded too and breaks the exact comparison of calls.
    /// </summary>
    private void Download(params string[] ids)
    {
        Cache.DownloadResources(ids, run.Progress, run.Completed);
        RunUntil(() => run.Ended, "the download to end");
        Settle();
    }

    [Fact]
    public void Missing_ids_keep_input_order_and_duplicates()
    {
        File.WriteAllText(FileOf("b.png"), "b");
        File.WriteAllText(FileOf("d.mp3"), "d");

        // With b.png and d.mp3 on disk, the five ids reduce to a.png, c.png, a.png: the repeated
        // id is kept, not merged.
        var missing = LocalResourcesHelper.GetNeedDownloadResourceIDs(["a.png", "b.png", "c.png", "a.png", "d.mp3"]);

        Assert.Equal(["a.png", "c.png", "a.png"], missing);
        Assert.Equal(["b.png", "d.mp3"], Cache.GetDownloadedResourceIDs(["b.png", "x", "d.mp3"]));
        Assert.Empty(LocalResourcesHelper.GetNeedDownloadResourceIDs([]));
    }

    [Fact]
    public void Items_are_fetched_in_the_order_of_the_answer_and_stored_byte_for_byte()
    {
        // The answer lists z, a, m while the request below asks for a, m, z, so the two orders can
        // be told apart.
        ServeAddresses(("z.png", "/f/z"), ("a.png", "/f/a"), ("m.png", "/f/m"));
        ServeFile("/f/z", "zz");
        ServeFile("/f/a", "aaaa");
        ServeFile("/f/m", "m");

        Download("a.png", "m.png", "z.png");

        Assert.Equal(["done z.png 2 next", "done a.png 4 next", "done m.png 1 last"], run.Calls);
        Assert.Equal("aaaa", File.ReadAllText(FileOf("a.png")));
        var ids = server.RequestsTo("/resources").Single().Json.GetProperty("ids");
        Assert.Equal(["a.png", "m.png", "z.png"], ids.EnumerateArray().Select(e => e.GetString()!));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    private static readonly Dictionary<string, Reply> SecondItemFailures = new()
    {
        ["500 without an error text"] = Reply.Html(500, "<html>broken</html>"),
        ["404 with an error text"] = Reply.Json(404, "{\"error\":\"no such file\"}"),
        ["connection closed without an answer"] = Reply.CloseWithoutAnswer,
    };

    public static TheoryData<string> SecondItemFailureNames => new(SecondItemFailures.Keys);

    /// <summary>
    /// Whatever the kind of failure, the first file stays, the second leaves nothing behind and the
    /// third is never requested. A later check for missing ids therefore returns exactly the two
    /// that are left.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondItemFailureNames))]
    public void A_failing_second_item_stops_the_run_and_keeps_the_first(string failure)
    {
        ServeAddresses(("one", "/f/1"), ("two", "/f/2"), ("three", "/f/3"));
        ServeFile("/f/1", "first");
        server.On("/f/2", SecondItemFailures[failure]);
        ServeFile("/f/3", "third");

        Download("one", "two", "three");

        Assert.True(run.Calls.SequenceEqual(["done one 5 next", "error two"]), failure + ": " + string.Join(" | ", run.Calls));
        Assert.True(File.Exists(FileOf("one")));
        Assert.False(File.Exists(FileOf("two")), failure);
        Assert.False(File.Exists(FileOf("three")));
        Assert.Empty(server.RequestsTo("/f/3"));
        Assert.Equal(["two", "three"], LocalResourcesHelper.GetNeedDownloadResourceIDs(["one", "two", "three"]));
    }

    [Fact]
    public void A_run_of_one_item_completes_once_as_the_last()
    {
        ServeAddresses(("only", "/f/only"));
        ServeFile("/f/only", "x");

        Download("only");

        Assert.Equal(["done only 1 last"], run.Calls);
    }

    [Fact]
    public void An_answer_without_items_still_ends_the_run()
    {
        server.On("/resources", Reply.Json(200, "{\"resources\":{\"urls\":{}}}"));

        Download("gone");

        // The two spaces are an empty id: the run ends with one completion call that carries no id
        // and zero bytes.
        Assert.Equal(["done  0 last"], run.Calls);
    }

    /// <summary>
    /// An error text in the answer becomes the start of the message. An empty body, or a 200 that
    /// is not JSON, falls back to download_error.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"error\":\"store offline\"}", "store offline")]
    [InlineData(503, "", "download_error")]
    [InlineData(200, "not json", "download_error")]
    public void A_failed_address_step_reports_one_error_without_an_id(int status, string body, string message)
    {
        server.On("/resources", Reply.Json(status, body));

        Download("a", "b");

        Assert.Equal(["error (none)"], run.Calls);
        Assert.StartsWith(message, run.Errors.Single().Message);
        // JSON files are left out of the check because the test's data folder also holds the
        // preferences; anything else would be a stored download.
        Assert.DoesNotContain(Directory.GetFiles(Folder), f => !f.EndsWith(".json"));
    }

    /// <summary>
    /// Covers path separators, parent references, a control character and names such as Logs that
    /// contain no separator. The valid item ahead of the bad one still completes, which shows that
    /// ids are checked when their turn comes and not for the whole answer up front.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/chirpwell-owned")]
    [InlineData("sub/dir")]
    [InlineData("..")]
    [InlineData("back\\slash")]
    [InlineData("bell\u0007")]
    [InlineData("preferences.json")]
    [InlineData("Logs")]
    [InlineData(".hidden.tmp")]
    public void Ids_that_are_not_plain_file_names_are_refused(string id)
    {
        // The id goes through the JSON serializer because a backslash or a control character
        // pasted in raw would make the answer invalid, and the run would fail at the address step
        // instead.
        var json = "{\"resources\":{\"urls\":{\"ok\":\"" + server.BaseUrl + "/f/ok\"," + System.Text.Json.JsonSerializer.Serialize(id) + ":\"" + server.BaseUrl + "/f/bad\"}}}";
        server.On("/resources", Reply.Json(200, json));
        ServeFile("/f/ok", "fine");
        ServeFile("/f/bad", "owned");

        Download("ok", id);

        Assert.Equal(["done ok 4 next", $"error {id}"], run.Calls);
        Assert.IsType<InvalidResourceIdException>(run.Errors.Single());
        Assert.Empty(server.RequestsTo("/f/bad"));
        Assert.False(File.Exists(Path.Combine(Folder, "..", "escape")));
        Assert.Contains(id, LocalResourcesHelper.GetNeedDownloadResourceIDs([id]));
    }

    [Fact]
    public void The_token_goes_only_to_the_backend_itself()
    {
        UserManagerSignIn("secret-token");
        var foreign = server.BaseUrl.Replace("127.0.0.1", "localhost");
        server.On("/resources", Reply.Json(200,
            $"{{\"resources\":{{\"urls\":{{\"own\":\"{server.BaseUrl}/f/own\",\"cdn\":\"{foreign}/f/cdn\"}}}}}}"));
        ServeFile("/f/own", "1");
        ServeFile("/f/cdn", "2");

        Download("own", "cdn");

        Assert.Equal(["done own 1 next", "done cdn 1 last"], run.Calls);
        Assert.Equal("secret-token", server.RequestsTo("/f/own").Single().Header("token"));
        var toCdn = server.RequestsTo("/f/cdn").Single();
        Assert.Null(toCdn.Header("token"));
        // The body is checked besides the header, since a download request can carry JSON.
        Assert.DoesNotContain("secret-token", toCdn.BodyText);
    }

    /// <summary>
    /// A 401 from a foreign host is an ordinary download error. The renewal answer is scripted so
    /// that an attempt would succeed and be noticed, both in the request list and in the stored
    /// token.
    /// </summary>
    [Fact]
    public void A_foreign_host_refusing_a_download_gets_no_renewed_token()
    {
        UserManagerSignIn("secret-token");
        var foreign = server.BaseUrl.Replace("127.0.0.1", "localhost");
        server.On("/resources", Reply.Json(200, $"{{\"resources\":{{\"urls\":{{\"cdn\":\"{foreign}/f/cdn\"}}}}}}"));
        server.On("/f/cdn", Reply.Json(401));
        server.On("/auth/renewToken", Reply.Json(200, "{\"token\":\"renewed-token\"}"));

        Download("cdn");

        Assert.Equal(["error cdn"], run.Calls);
        Assert.Empty(server.RequestsTo("/auth/renewToken"));
        var toCdn = Assert.Single(server.RequestsTo("/f/cdn"));
        Assert.Null(toCdn.Header("token"));
        Assert.DoesNotContain("secret-token", toCdn.BodyText);
        Assert.DoesNotContain("renewed-token", toCdn.BodyText);
        Assert.Equal("secret-token", SDK.UserManagement.UserManagerFactory.GetManager().UserToken);
    }

    [Fact]
    public void A_download_cut_short_leaves_no_file_and_a_retry_fetches_only_what_is_missing()
    {
        using var dying = new CutShortServer(announcedBytes: 4_000_000, sentBytes: 64_000);
        // Two answers in sequence: the first run gets both addresses, with the large file on the
        // server that stops after 64,000 of 4,000,000 bytes, and the retry gets a working address
        // for that file.
        server.On("/resources",
            Reply.Json(200, $"{{\"resources\":{{\"urls\":{{\"small\":\"{server.BaseUrl}/f/small\",\"large\":\"{dying.BaseUrl}/large\"}}}}}}"),
            Reply.Json(200, $"{{\"resources\":{{\"urls\":{{\"large\":\"{server.BaseUrl}/f/large\"}}}}}}"));
        ServeFile("/f/small", "s");
        ServeFile("/f/large", "complete");

        Download("small", "large");

        Assert.Equal(["done small 1 next", "error large"], run.Calls);
        Assert.False(File.Exists(FileOf("large")));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));

        var missing = LocalResourcesHelper.GetNeedDownloadResourceIDs(["small", "large"]);
        Assert.Equal(["large"], missing);
        // A fresh recorder is needed, because the first one already has Ended set and the wait
        // would return at once.
        var retry = new DownloadRecorder();
        Cache.DownloadResources(missing, retry.Progress, retry.Completed);
        RunUntil(() => retry.Ended, "the retried download to end");

        Assert.Equal(["done large 8 last"], retry.Calls);
        // One request over both runs: the retry did not fetch the stored file again.
        Assert.Single(server.RequestsTo("/f/small"));
        Assert.Equal("complete", File.ReadAllText(FileOf("large")));
    }

    [Fact]
    public void Size_of_ids_is_not_offered_by_the_cache() =>
        Assert.Throws<NotImplementedException>(() => Cache.GetResourcesSizeInBytes(["a"]));

    private static void UserManagerSignIn(string token) =>
        SDK.UserManagement.UserManagerFactory.GetManager().CurrentUser = new SDK.UserManagement.User { token = token, id = "u1" };
}
