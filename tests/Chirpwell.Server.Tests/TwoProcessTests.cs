/*
 * Runs two server processes that share a content folder, a PostgreSQL database and a recordings
 * folder, and sends the requests of one user story through both. The constructor builds the shared
 * parts first, then starts the servers and opens one client for each, `_a` for the first and `_b`
 * for the second. A test usually writes through one client and reads through the other, so it
 * passes if the state lives in what the processes share and not in one process's memory. xUnit
 * makes a new instance for each test, so balances and accounts do not carry over from one test to
 * the next.
 */
namespace Chirpwell.Server.Tests;

/// <summary>Two server processes on one PostgreSQL database and one recordings folder serve one clinic as one server.</summary>
public sealed class TwoProcessTests : IDisposable
{
    /// <summary>
    /// Content, recordings and both servers' own folders lie below this one root, so Dispose has a
    /// single tree to delete. The GUID keeps parallel or repeated runs apart.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
    private readonly StandaloneServer _first;
    private readonly StandaloneServer _second;
    private readonly ApiClient _a;
    private readonly ApiClient _b;

    public TwoProcessTests()
    {
        var content = TestContent.Create(Path.Combine(_root, "content"));
        // The suffix is the first 12 hex digits of a GUID, which makes a name of 14 + 12 = 26
        // characters, well inside PostgreSQL's limit of 63 bytes. A database per instance keeps
        // the star and sign-in counts exact.
        var database = PrivatePostgres.Shared.CreateDatabase("two_processes_" + Guid.NewGuid().ToString("N")[..12]);
        // Both processes get these same arguments. What differs between them is the folder passed
        // to Start, "first" or "second".
        var shared = new[] { "--db", database, "--Chirpwell:RecordingsFolder=" + Path.Combine(_root, "recordings") };
        _first = StandaloneServer.Start(Path.Combine(_root, "first"), content, shared);
        _second = StandaloneServer.Start(Path.Combine(_root, "second"), content, shared);
        _a = new ApiClient(_first.BaseUrl);
        _b = new ApiClient(_second.BaseUrl);
    }

    public void Dispose()
    {
        // Clients go before the servers they talk to, and the folder goes last, because files
        // still held open by a running process can make the delete fail.
        _a.Dispose();
        _b.Dispose();
        _first.Dispose();
        _second.Dispose();
        Backend.TryDelete(_root);
    }

    [Fact]
    public async Task A_token_issued_by_one_works_at_the_other_and_so_does_its_renewal()
    {
        var token = (await _a.PostAsync("/register", new { username = "both@example.com", password = "pw-both" }))["Token"].GetString()!;
        var details = await _b.GetAsync("/user/details", token);
        Assert.Equal(200, details.Code);
        Assert.Equal("both@example.com", details["email"].GetString());

        // The same old token is renewed at both servers under different command ids, and both must
        // hand back the same new token. A server that made its own on each request would leave the
        // two answers unequal.
        var renewed = (await _b.PostAsync("/auth/renewToken", new { commandID = "c1", token, AppVersion = "1.0" }))["token"].GetString()!;
        Assert.Equal(renewed, (await _a.PostAsync("/auth/renewToken", new { commandID = "c2", token, AppVersion = "1.0" }))["token"].GetString());
        Assert.Equal(200, (await _a.GetAsync("/chirpwell/owned_star", renewed)).Code);
        Assert.Equal(200, (await _a.PostAsync("/login", new { username = "both@example.com", password = "pw-both" })).Code);
    }

    [Fact]
    public async Task Concurrent_star_spends_through_both_never_take_the_balance_below_zero()
    {
        var token = (await _a.PostAsync("/register", new { username = "stars@example.com", password = "pw" }))["Token"].GetString()!;
        // The runs go through the first, second and first server in turn, and together they earn
        // the 9 stars checked below, 3 for each finished run.
        for (var run = 0; run < 3; run++)
        {
            var server = run % 2 == 0 ? _a : _b;
            var session = (await server.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token))["id"].GetString();
            // Question ids count from 1 with two digits, p01_w01, p01_w02 and so on, so the loop
            // must start at 1 to match the content's cards.
            for (var i = 1; i <= TestContent.CardsPerExercise; i++)
                await server.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_w{i:00}", isCorrect = true, score = 0 }, token);
            await server.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, token);
        }
        Assert.Equal(9, (await _b.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());

        // WhenAll walks the whole sequence before anything is awaited, so the 40 spends are in
        // flight together, 20 at each server. They ask for 80 stars against a balance of 9.
        var spends = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            (i % 2 == 0 ? _a : _b).PostAsync("/chirpwell/consume_star", new { star = 2 }, token)));

        // 9 stars cover four spends of 2 and leave 1, so 4 succeed and the other 36 must be
        // refused with 409.
        Assert.Equal(4, spends.Count(s => s.Code == 200));
        Assert.All(spends.Where(s => s.Code != 200), s => Assert.Equal(409, s.Code));
        // Answers come back in no fixed order, hence the sort. Four different remainders show that
        // each successful spend started from the balance the one before it left; two spends that
        // had read the same balance would report the same number twice.
        Assert.Equal([7, 5, 3, 1], spends.Where(s => s.Code == 200).Select(s => s["remaining"].GetInt64()).OrderDescending());
        Assert.Equal(1, (await _a.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
    }

    [Fact]
    public async Task A_recording_uploaded_through_one_is_read_back_through_the_other_once()
    {
        var token = (await _a.PostAsync("/register", new { username = "rec@example.com", password = "pw" }))["Token"].GetString()!;
        var id = (await _a.PostAsync("/chirpwell/audio_record", new { audioPath = "a.wav" }, token))["ID"].GetString();
        var paths = await _a.GetAsync($"/chirpwell/audio_record/{id}", token);
        // The upload address comes back as an absolute URL. Keeping just its path and query lets
        // the same upload be sent to either server.
        var put = new Uri(paths["put_url"].GetString()!).PathAndQuery;
        var take = AudioRecordTests.Wav(100);

        // Both servers receive the same upload at once, and one must win with 200 while the other
        // answers 409. Which one wins is open, so the codes are sorted before they are compared.
        var uploads = await Task.WhenAll(_b.PutAsync(put, take), _a.PutAsync(put, take));
        Assert.Equal([200, 409], uploads.Select(u => u.Code).Order());
        // The bytes are read at the first server whichever one accepted the upload, so when the
        // second won, this reads a recording the other process wrote.
        Assert.Equal(take, await _a.GetBytesAsync(new Uri(paths["get_url"].GetString()!).PathAndQuery, token));
    }

    [Fact]
    public async Task A_therapist_signed_in_at_one_reviews_at_the_other()
    {
        // The seeded therapist, as a fresh clinic server has it.
        using var atFirst = new Clinic.PortalClient(_first.BaseUrl, "en");
        // Signing in with the seeded password leads to the password page, so the password has to
        // be changed before the rest of the portal steps.
        Assert.Equal("/clinic/password", (await atFirst.SignInAsync("therapist@chirpwell.local", "chirpwell-therapist")).Location);
        await atFirst.GetAsync("/clinic/password");
        Assert.Equal(302, (await atFirst.PostAsync("/clinic/password", ("current", "chirpwell-therapist"), ("next", "a-clinic-of-two"),
            ("repeat", "a-clinic-of-two"))).Code);

        // The family side is built in order: account, child profile, exercise run, a recording
        // tied to that run and question, its upload, and an invite code. The therapist then enters
        // the code at the first server, which gives access to the child reviewed below.
        var family = (await _a.PostAsync("/register", new { username = "twice@example.com", password = "pw" }))["Token"].GetString()!;
        var profile = (await _a.GetAsync("/user/details", family))["UserProfiles"][0].GetProperty("ID").GetString()!;
        var run = (await _a.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, family))["id"].GetString();
        var take = (await _a.PostAsync("/chirpwell/audio_record", new { audioPath = "a.wav", sessionID = run, questionID = "p01_w01" }, family))["ID"].GetString()!;
        var put = (await _a.GetAsync($"/chirpwell/audio_record/{take}", family))["put_url"].GetString()!;
        Assert.Equal(200, (await _a.PutAsync(new Uri(put).PathAndQuery, AudioRecordTests.Wav(100))).Code);
        var code = (await _a.PostAsync("/chirpwell/therapist_access/invite", new { }, family))["code"].GetString()!;
        await atFirst.GetAsync("/clinic");
        Assert.Equal(302, (await atFirst.PostAsync("/clinic", ("code", code))).Code);

        // The same browser, now talking to the other process: its cookies were sealed by the first.
        using var atSecond = new Clinic.PortalClient(_second.BaseUrl, "en");
        // The cookies are copied without their domain, and the container takes it from the second
        // server's address. Reading them for /clinic also picks up cookies whose path is limited
        // to that part of the site.
        foreach (System.Net.Cookie cookie in atFirst.Cookies.GetCookies(new Uri(_first.BaseUrl + "/clinic")))
            atSecond.Cookies.Add(new Uri(_second.BaseUrl), new System.Net.Cookie(cookie.Name, cookie.Value, cookie.Path));
        // A 200 here needs two things from the second process: it must accept the first one's
        // cookies, and it must see the access granted there.
        var page = await atSecond.GetAsync($"/clinic/children/{profile}");
        Assert.Equal(200, page.Code);
        var saved = await atSecond.PostAsync($"/clinic/children/{profile}?handler=Review", ("take", take), ("verdict", "right"), ("note", "兩邊都得"));
        Assert.Equal(302, saved.Code);
        // The family reads the review at the second server with a token issued by the first, and
        // the Chinese note must come back unchanged.
        var reviews = await _b.GetAsync("/chirpwell/therapist_reviews", family);
        Assert.Equal("兩邊都得", reviews["reviews"][0].GetProperty("notes")[0].GetProperty("note").GetString());
    }
}
