/*
 * Checks what the server keeps on disk: records across a clean restart, changed lesson content,
 * secrets stored only in hashed form, and acknowledged writes after a hard kill. The restart tests
 * share a pattern: a first server writes under a root folder, is stopped or killed, and a second
 * one opens the same root. Assertions go through the API where possible, and read the stored data
 * directly where the form of storage is the point. The last test runs on the repository's own
 * lesson content.
 */
using System.Text;
using Chirpwell.Server.Hosting;
using Microsoft.Data.Sqlite;

namespace Chirpwell.Server.Tests;

public sealed class PersistenceTests
{
    /// <summary>
    /// Each call builds a new object, so no two backends share settings. The high limit keeps
    /// repeated sign-ins from one address clear of the 429 answer.
    /// </summary>
    private static ServerSettings Settings() => new() { LoginAttemptsPerWindow = 10_000 };

    [Fact]
    public async Task Everything_acknowledged_is_still_there_after_a_restart()
    {
        // The test picks the folder itself, because both servers must open the same one. The
        // random name keeps parallel runs apart.
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        string token, putKeyFile;
        await using (var first = await Backend.StartAsync(Settings(), root: root))
        {
            token = await first.NewFamilyAsync("keep@example.com", "pw-keep");
            // Start, submit and end make one complete run. It is checked after the restart as one
            // star and one entry in the words history.
            var session = (await first.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token))["id"].GetString();
            await first.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = "p01_w01", isCorrect = true, score = 0 }, token);
            await first.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, token);
            await first.PostAsync("/chirpwell/questionnaire", new { applicantName = "陳太", occupation = "others", childrenAge = 0 }, token);
            await first.PostAsync("/chirpwell/update_suggestions", new { added = new[] { "p02" }, deleted = Array.Empty<string>() }, token);
            var record = (await first.PostAsync("/chirpwell/audio_record", new { audioPath = "a/b.wav" }, token))["ID"].GetString();
            // An audio record is created first and filled later: the GET hands out put_url, and
            // the upload goes there. After the restart the sound is fetched by the record's id.
            var put = (await first.GetAsync($"/chirpwell/audio_record/{record}", token))["put_url"].GetString()!;
            Assert.Equal(200, (await first.PutAsync(put, AudioRecordTests.Wav(20))).Code);
            putKeyFile = record!;
        }

        await using var again = await Backend.StartAsync(Settings(), root: root);
        try
        {
            Assert.Equal(200, (await again.GetAsync("/user/details", token)).Code);
            // The old token and the password are tested separately, as sessions and accounts must
            // both survive.
            Assert.Equal(200, (await again.PostAsync("/login", new { username = "keep@example.com", password = "pw-keep" })).Code);
            Assert.Equal(1, (await again.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
            Assert.Single((await again.GetAsync("/chirpwell/exercise_history", token))["words"].EnumerateArray());
            Assert.Equal("陳太", (await again.GetAsync("/chirpwell/questionnaire", token))["applicantName"].GetString());
            Assert.Equal("p02", (await again.GetAsync("/chirpwell/grammar_lesson", token))["suggestedLessonIDs"][0].GetString());
            Assert.Equal(200, (await again.GetAsync($"/chirpwell/audio_record/{putKeyFile}/audio", token)).Code);
        }
        finally
        {
            Backend.TryDelete(root);
        }
    }

    [Fact]
    public async Task Changed_content_is_seeded_again_at_the_next_start_and_user_records_stay()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        string token;
        await using (var first = await Backend.StartAsync(Settings(), root: root))
        {
            token = await first.NewFamilyAsync();
            await first.PostAsync("/chirpwell/update_suggestions", new { added = new[] { "p01" } }, token);
            // The content changes while the first server is still up, but counts only from the
            // next start. The new lesson is a copy of p02 with the quoted id replaced, so it keeps
            // p02's group and must appear beside it in syllableCoda. Deleting g01 must empty the
            // grammar list and turn its detail into a 404.
            var lesson = await File.ReadAllTextAsync(Path.Combine(first.ContentFolder, "pronunciation", "p02.json"));
            await File.WriteAllTextAsync(Path.Combine(first.ContentFolder, "pronunciation", "p03.json"), lesson.Replace("\"p02\"", "\"p03\""));
            File.Delete(Path.Combine(first.ContentFolder, "grammar", "g01.json"));
        }

        await using var again = await Backend.StartAsync(Settings(), root: root);
        try
        {
            var list = await again.GetAsync("/chirpwell/v2/pronunciation_lesson", token);
            Assert.Equal(["p02", "p03"], list["lessons"].GetProperty("syllableCoda").EnumerateArray().Select(l => l.GetProperty("id").GetString()));
            // The suggestion belongs to the family and not to the content, so seeding again must
            // not remove it.
            Assert.Equal("p01", list["suggestedLessonIDs"][0].GetString());
            Assert.Empty((await again.GetAsync("/chirpwell/grammar_lesson", token))["lessons"].EnumerateArray());
            Assert.Equal(404, (await again.GetAsync("/chirpwell/grammar_lesson/g01", token)).Code);
        }
        finally
        {
            Backend.TryDelete(root);
        }
    }

    [Fact]
    public async Task The_database_holds_no_password_or_token_in_the_clear()
    {
        await using var backend = await Backend.StartAsync(Settings());
        // An unusual value, so that a match in the stored text can only be this password.
        const string password = "Tr0ub4dor-unique-pw";
        var token = await backend.NewFamilyAsync("secret@example.com", password);
        var login = (await backend.PostAsync("/login", new { username = "secret@example.com", password }))["Token"].GetString()!;
        var renewed = (await backend.PostAsync("/auth/renewToken", new { commandID = "c", token = login }))["token"].GetString()!;
        var record = (await backend.PostAsync("/chirpwell/audio_record", new { audioPath = "x.wav" }, token))["ID"].GetString();
        var put = (await backend.GetAsync($"/chirpwell/audio_record/{record}", token))["put_url"].GetString()!;
        // Takes what follows "key=" up to the end of the address: a put_url ending in key=abc
        // gives abc.
        var uploadKey = put[(put.IndexOf("key=", StringComparison.Ordinal) + 4)..];

        var stored = await backend.StoredTextAsync();
        // Finding the email first proves that the dump really includes the account rows. Without
        // it, an empty dump would pass the checks below.
        Assert.Contains("secret@example.com", stored);
        foreach (var secret in new[] { password, token, login, renewed, uploadKey })
        {
            Assert.DoesNotContain(secret, stored);
            // Base64 and hex forms are searched too, because encoding a secret is not hashing it.
            // Hex is compared without regard to case, as ToHexString writes capitals.
            Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes(secret)), stored);
            Assert.DoesNotContain(Convert.ToHexString(Encoding.UTF8.GetBytes(secret)), stored, StringComparison.OrdinalIgnoreCase);
        }
        // The log must not carry them either, for instance through a logged request address that
        // holds the upload key.
        Assert.DoesNotContain(backend.Logs.Lines, l => l.Contains(password) || l.Contains(token) || l.Contains(uploadKey));
    }

    [Fact]
    public async Task Passwords_are_stored_salted_with_at_least_the_minimum_rounds_even_when_set_lower()
    {
        // The setting asks for 1000 rounds, but the stored hashes must show 100000: a lower value
        // is raised to the minimum and not obeyed.
        await using var backend = await Backend.StartAsync(new ServerSettings { PasswordIterations = 1000, LoginAttemptsPerWindow = 10_000 });
        await backend.NewFamilyAsync("same1@example.com", "same-password");
        await backend.NewFamilyAsync("same2@example.com", "same-password");

        var hashes = await backend.QueryAsync("SELECT password_hash FROM users WHERE email LIKE 'same%' ORDER BY email");

        Assert.Equal(2, hashes.Count);
        // Both accounts have the same password, so different hashes show that each has its own
        // salt.
        Assert.NotEqual(hashes[0], hashes[1]);
        // The fields are the scheme, the rounds, the salt and the hash. In Base64, 16 bytes take
        // 24 characters and 32 bytes, the size of a SHA-256 result, take 44.
        Assert.All(hashes, h => Assert.Matches(@"^pbkdf2-sha256\$100000\$[A-Za-z0-9+/=]{24}\$[A-Za-z0-9+/=]{44}$", h));
        Assert.Equal(200, (await backend.PostAsync("/login", new { username = "same2@example.com", password = "same-password" })).Code);
    }

    [Fact]
    public async Task A_server_killed_under_load_leaves_a_consistent_database_that_kept_every_acknowledged_write()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        var content = TestContent.Create(Path.Combine(root, "content"));
        var database = TestStore.DatabaseFor(root);
        // The server runs as a separate process, since one hosted inside the test process could
        // not be killed without ending the tests. The --db option is passed only when TestStore
        // names a database.
        using var server = StandaloneServer.Start(Path.Combine(root, "data"), content, database is null ? [] : ["--db", database]);
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        var families = new List<string>();
        for (var i = 0; i < 6; i++)
            families.Add((await Backend.ReadAsync(await http.PostAsync("/register", Json(new { username = $"k{i}@example.com", password = "pw" }))))["Token"].GetString()!);

        // One counter per family, raised only after a 200 to endExercise. Each such answer
        // promises one star, which makes the counters the lower limit for the stars found later.
        var acknowledged = new int[families.Count];
        using var stop = new CancellationTokenSource();
        // Each writer sends one request at a time for its own family. At most one end per family
        // can therefore be unanswered when the server dies, which is where the + 1 in the final
        // range comes from.
        var writers = families.Select((token, index) => Task.Run(async () =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var start = await Send(http, "/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token);
                    var end = await Send(http, "/chirpwell/endExercise", new { userExerciseID = start["id"].GetString() }, token);
                    if (end.Code == 200)
                        Interlocked.Increment(ref acknowledged[index]);
                }
            }
            catch (HttpRequestException)
            {
                // The server is gone: this writer stops.
            }
        })).ToList();
        // Waits until the writers are well under way, so the kill lands amid steady writes. The
        // sum need not be exact.
        while (acknowledged.Sum() < 60)
            await Task.Delay(10);
        // Kill gives the server no chance to shut down in order. Waiting for the exit makes sure
        // it has let go of the database before that is opened again.
        server.Process.Kill(entireProcessTree: true);
        await server.Process.WaitForExitAsync();
        stop.Cancel();
        // The counters are final only once the writers have finished. This also brings up any
        // exception other than the expected HttpRequestException.
        await Task.WhenAll(writers);

        if (!TestStore.IsPostgres)
        {
            await using var check = new SqliteConnection($"Data Source={Path.Combine(root, "data", "chirpwell.db")};Pooling=False");
            await check.OpenAsync();
            using var command = check.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", (string?)await command.ExecuteScalarAsync());
        }
        await using var again = await Backend.StartAsync(Settings(), root: root);
        for (var i = 0; i < families.Count; i++)
        {
            var stars = (await again.GetAsync("/chirpwell/owned_star", families[i]))["star"].GetInt64();
            // An end may have committed just before the kill, without its answer arriving.
            Assert.InRange(stars, acknowledged[i], acknowledged[i] + 1);
        }
        Backend.TryDelete(root);
    }

    [Fact]
    public async Task The_repository_content_seeds_lessons_whose_resources_all_download_at_their_announced_size()
    {
        await using var backend = await Backend.StartAsync(Settings(), useRepositoryContent: true);
        // The README shows that the server really uses the repository's folder; on failure the
        // message names the folder in use.
        Assert.True(File.Exists(Path.Combine(backend.Server.ContentFolder, "README.md")), backend.Server.ContentFolder);
        var token = await backend.NewFamilyAsync();
        var list = await backend.GetAsync("/chirpwell/v2/pronunciation_lesson", token);
        var ids = list["lessons"].GetProperty("consonants").EnumerateArray().Concat(list["lessons"].GetProperty("syllableCoda").EnumerateArray())
            .Select(l => l.GetProperty("id").GetString()!).ToList();
        Assert.NotEmpty(ids);

        var detail = await backend.GetAsync($"/chirpwell/pronunciation_lesson/{ids[0]}", token);
        // Keyed by resource id, so a picture or sound used by several cards is requested and
        // downloaded once. Only the first listed lesson is read.
        var resources = new Dictionary<string, ulong>();
        foreach (var list5 in detail["lesson"].GetProperty("questions").EnumerateObject())
            foreach (var card in list5.Value.EnumerateArray())
                foreach (var member in new[] { "photo", "audio" })
                    resources[card.GetProperty(member).GetProperty("id").GetString()!] = card.GetProperty(member).GetProperty("size").GetUInt64();
        var urls = (await backend.PostAsync("/resources", new { ids = resources.Keys.ToArray() }, token))["resources"].GetProperty("urls");
        // The announced size must equal the bytes received. GetByteArrayAsync throws on an error
        // status, so a missing resource fails the test as well.
        foreach (var (id, size) in resources)
            Assert.Equal(size, (ulong)(await backend.Http.GetByteArrayAsync(urls.GetProperty(id).GetString())).Length);
    }

    /// <summary>
    /// The default serializer options keep member names as written, so lessonID is sent as
    /// lessonID.
    /// </summary>
    private static StringContent Json(object body) => new(System.Text.Json.JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    /// <summary>
    /// The token goes on the request and not on the client, because all the writers share one
    /// HttpClient while each acts for a different family.
    /// </summary>
    private static async Task<ApiAnswer> Send(HttpClient http, string path, object body, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = Json(body) };
        request.Headers.Add("token", token);
        return await Backend.ReadAsync(await http.SendAsync(request));
    }
}
