/*
 * Measures how quickly the therapists' web portal answers over a large seeded caseload, once for
 * each of two databases. RunAsync owns the temporary folder and the PostgreSQL cluster and calls
 * MeasureAsync for each store. MeasureAsync starts a server, creates a therapist, lets SeedAsync
 * write the families directly to the database, and signs in over HTTP as a browser would.
 * SampleAsync then times one kind of request at a time and reports its percentiles. The World
 * returned by the seeding supplies the ids that the requests are built from, so seeding has to
 * finish before any sampling.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Security;
using Chirpwell.Server.Tests;
using Microsoft.Extensions.DependencyInjection;

namespace Chirpwell.Bench;

/// <summary>
/// The therapists' portal with a caseload of 200 children of 1,000 takes each, seeded straight into
/// the database (the measured takes share one small WAV file), on SQLite and on PostgreSQL: the
/// caseload page, a child's page, saving a review and the first byte of a take's audio, one
/// therapist's browser asking one request at a time.
/// </summary>
public sealed partial class ClinicPortalBenchmark : IBenchmark
{
    private const int Children = 200;
    /// <summary>
    /// 100 runs of 10 takes make 1,000 takes for a child, and 200,000 take rows in each store.
    /// </summary>
    private const int RunsPerChild = 100;
    private const int TakesPerRun = 10;
    private const int Samples = 200;
    private const string Password = "a-bench-password";

    public string Name => "clinic";

    public string Description => $"portal p95 with {Children} children x {RunsPerChild * TakesPerRun} takes: caseload and child's page < 100 ms, review < 50 ms, audio first byte < 20 ms";

    public void Run(BenchReport report) => RunAsync(report).GetAwaiter().GetResult();

    private static async Task RunAsync(BenchReport report)
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-bench-clinic-" + Guid.NewGuid().ToString("N"));
        // One cluster serves the run, but only the second measurement uses it; the first passes a
        // null database name.
        var cluster = PrivatePostgres.Start(durable: true);
        try
        {
            await MeasureAsync(report, "sqlite", Path.Combine(root, "sqlite"), null);
            await MeasureAsync(report, "postgres", Path.Combine(root, "postgres"), cluster.CreateDatabase("bench_clinic"));
        }
        finally
        {
            cluster.Stop();
            // A folder that can't be deleted because of an I/O error does not fail a finished run.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static async Task MeasureAsync(BenchReport report, string store, string dataFolder, string? database)
    {
        await using var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions
        {
            DataFolder = dataFolder,
            Settings = new ServerSettings { Database = database, ClinicPortal = true },
            ConfigureLogging = _ => { },
        });
        var services = server.Services;
        // The password is hashed with the server's own hasher, so the sign-in form below can
        // verify the same plain text.
        var therapist = await services.GetRequiredService<UserStore>().CreateEmailUserAsync("bench-therapist@clinic.example",
            services.GetRequiredService<PasswordHasher>().Hash(Password), "Bench", true);
        var seeding = Stopwatch.StartNew();
        var world = await SeedAsync(services.GetRequiredService<Database>(), therapist!.Id, services.GetRequiredService<RecordingFolder>(), dataFolder);
        report.Note($"{store}: seeded {Children} children x {RunsPerChild * TakesPerRun} takes in {seeding.Elapsed.TotalSeconds:0.0} s");

        // Redirects are not followed, because a redirect is how the sign-in and a saved review
        // show success here. The cookie container carries the signed-in session from one request
        // to the next.
        using var handler = new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false };
        using var http = new HttpClient(handler) { BaseAddress = new Uri(server.BaseUrl) };
        var token = Token(await http.GetStringAsync("/clinic/signin"));
        using (var signIn = await http.PostAsync("/clinic/signin", Form(token, ("email", "bench-therapist@clinic.example"), ("password", Password))))
            if (signIn.StatusCode != HttpStatusCode.Redirect)
                throw new InvalidOperationException($"The sign-in answered {(int)signIn.StatusCode}");
        // The fixed seed repeats the same sequence of picks for both stores and on every run.
        var random = new Random(7);

        // Timed on its own before any warm-up, since the samples further down discard their first
        // calls.
        var cold = Stopwatch.StartNew();
        var caseload = await http.GetStringAsync("/clinic");
        report.Figure($"{store} caseload first view", cold.Elapsed.TotalMilliseconds, "ms");
        // Guards the figures: a page listing fewer children would be faster and mean nothing.
        if (Regex.Matches(caseload, "class=\"child\"").Count != Children)
            throw new InvalidOperationException("The caseload does not list every child");
        // Antiforgery tokens are tied to the signed-in user, so the one from the sign-in page
        // can't be used for the review forms.
        token = Token(caseload);

        await SampleAsync(report, $"{store} caseload page", "< 100", () => GetAsync(http, "/clinic"));
        // The upper bound of Next is exclusive, so the page number runs from 1 to 20.
        await SampleAsync(report, $"{store} child's page", "< 100",
            () => GetAsync(http, $"/clinic/children/{world.Profiles[random.Next(Children)]}?pageNumber={random.Next(1, 21)}"));
        await SampleAsync(report, $"{store} save review", "< 50", async () =>
        {
            // The child index picks both the profile and the take, which keeps the posted take
            // among that child's own.
            var child = random.Next(Children);
            var take = world.Takes[child][random.Next(world.Takes[child].Count)];
            using var saved = await http.PostAsync($"/clinic/children/{world.Profiles[child]}?handler=Review",
                Form(token, ("take", take), ("verdict", random.Next(2) == 0 ? "right" : "needs"), ("note", "Bench note " + random.Next())));
            if (saved.StatusCode != HttpStatusCode.Redirect)
                throw new InvalidOperationException($"A review answered {(int)saved.StatusCode}");
        });
        // Picks only from Audible, the takes that have a file on disk. ResponseHeadersRead returns
        // before the body has arrived, and reading a single byte then ends the measurement at the
        // first byte, not at the end of the download.
        await SampleAsync(report, $"{store} audio first byte", "< 20", async () =>
        {
            var (child, take) = world.Audible[random.Next(world.Audible.Count)];
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/clinic/children/{world.Profiles[child]}/takes/{take}/audio");
            // An open-ended range from byte 0 asks for the whole file as a range request; the
            // success check accepts both 200 and 206.
            request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(0, null);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            if (!response.IsSuccessStatusCode)
                throw new InvalidOperationException($"The audio answered {(int)response.StatusCode}");
            await using var body = await response.Content.ReadAsStreamAsync();
            if (body.ReadByte() < 0)
                throw new InvalidOperationException("The audio was empty");
        });
    }

    private static async Task GetAsync(HttpClient http, string path)
    {
        using var response = await http.GetAsync(path);
        if (response.StatusCode != HttpStatusCode.OK)
            throw new InvalidOperationException($"{path} answered {(int)response.StatusCode}");
        // Reads the body to its end, so the sampled time includes the full transfer of the page.
        await response.Content.ReadAsByteArrayAsync();
    }

    /// <summary>
    /// Runs the call 10 times untimed, then 200 times timed, one after another. An exception from
    /// any call ends the benchmark.
    /// </summary>
    private static async Task SampleAsync(BenchReport report, string name, string goal, Func<Task> call)
    {
        for (var i = 0; i < 10; i++)
            await call();
        var times = new double[Samples];
        for (var i = 0; i < Samples; i++)
        {
            var clock = Stopwatch.StartNew();
            await call();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        // Sorting makes the percentiles plain lookups: p50 is index 100, and p95 is index 190,
        // with nine slower samples after it.
        Array.Sort(times);
        report.Figure($"{name} p50", times[Samples / 2], "ms");
        report.Figure($"{name} p95", times[(int)(Samples * 0.95)], "ms", $"{goal} ms");
    }

    /// <summary>
    /// Adds the antiforgery token as the last field, so each form post carries it.
    /// </summary>
    private static FormUrlEncodedContent Form(string token, params (string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)).Append(new("__RequestVerificationToken", token)));

    /// <summary>
    /// The value is decoded because it was read out of an HTML attribute. Without a match the group
    /// is empty, and so is the returned token.
    /// </summary>
    private static string Token(string html) => WebUtility.HtmlDecode(TokenPattern().Match(html).Groups[1].Value);

    /// <summary>
    /// Matches only when name, type and value stand in this order in the hidden input.
    /// </summary>
    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex TokenPattern();

    /// <summary>
    /// Profiles and Takes are parallel lists indexed by child, and Child in Audible is an index
    /// into both.
    /// </summary>
    private sealed record World(List<string> Profiles, List<List<string>> Takes, List<(int Child, string Take)> Audible);

    /// <summary>Families, their questionnaires, runs, marks, uploaded takes, a fifth of them reviewed, and the grants, in batched inserts.</summary>
    private static async Task<World> SeedAsync(Database database, string therapistId, RecordingFolder folder, string dataFolder)
    {
        // Uses the questions already in the server's database, so the seeded rows name existing
        // lessons. The ordering keeps the list stable, so that the seeded random picks fall on the
        // same questions.
        var questions = await database.ReadAsync(c => c.QueryRowsAsync(
            "SELECT lesson_id, exercise, question_id FROM lesson_questions WHERE exercise IN ('Words', 'Vocabularies', 'Sentences') ORDER BY lesson_id, exercise, question_id"));
        var lists = questions.GroupBy(q => (q[0], q[1])).Select(g => (Lesson: g.Key.Item1, Exercise: g.Key.Item2, Ids: g.Select(q => q[2]).ToList()))
            .Where(l => l.Ids.Count > 0).ToList();
        var wav = Path.Combine(Directory.CreateDirectory(dataFolder).FullName, "bench-take.wav");
        await File.WriteAllBytesAsync(wav, BenchWav());
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var random = new Random(11);
        var profiles = new List<string>();
        var takes = new List<List<string>>();
        var audible = new List<(int, string)>();
        for (var child = 0; child < Children; child++)
        {
            var user = Guid.NewGuid().ToString("N");
            var profile = Guid.NewGuid().ToString("N");
            profiles.Add(profile);
            var sessions = new List<object?[]>();
            var scores = new List<object?[]>();
            var records = new List<object?[]>();
            var reviews = new List<object?[]>();
            var ids = new List<string>();
            for (var run = 0; run < RunsPerChild; run++)
            {
                var list = lists[random.Next(lists.Count)];
                var session = Guid.NewGuid().ToString("N");
                // Spreads the runs evenly over 84 days, oldest first: run 0 starts 84 days ago and
                // run 99 about 20 hours ago.
                var started = now - (long)TimeSpan.FromDays(84).TotalMilliseconds * (RunsPerChild - run) / RunsPerChild;
                // A run lasts five minutes, which leaves room for ten takes 20 seconds apart, the
                // last starting at three minutes. Stars range from 1 to 3.
                sessions.Add([session, user, list.Lesson, list.Exercise, (long)list.Ids.Count, started, started + 300_000, (long)random.Next(1, 4)]);
                var cards = list.Ids.OrderBy(_ => random.Next()).ToList();
                for (var t = 0; t < TakesPerRun; t++)
                {
                    // Wraps round when a list has fewer cards than takes: with 6 cards, take 6
                    // uses card 0 again. The check below then skips the score, so a session has at
                    // most one score per question.
                    var question = cards[t % cards.Count];
                    if (t < cards.Count)
                        scores.Add([session, question, random.Next(4) == 0 ? 0L : 1L, 3L]);
                    var record = Guid.NewGuid().ToString("N");
                    ids.Add(record);
                    records.Add([record, user, $"{question}/{record}.wav", session, question, started + t * 20_000, started + t * 20_000, 244L]);
                    // About one take in five gets a review, dated ten minutes after the run's
                    // start, and about a third of those are marked not right.
                    if (random.Next(5) == 0)
                        reviews.Add([record, therapistId, random.Next(3) == 0 ? 0L : 1L, "Seeded note", started + 600_000]);
                }
            }
            takes.Add(ids);
            // The measured takes get the one shared file; the others are never played.
            foreach (var record in ids.Take(2))
            {
                // The link needs its directory to exist first. Link returns 0 on success, and
                // anything else stops the seeding, as a missing file would break the audio samples
                // later.
                var path = folder.PathOf(user, record);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (Link(wav, path) != 0)
                    throw new IOException($"Could not link {path}");
                // Two takes for each of 200 children give 400 audible takes.
                audible.Add((child, record));
            }
            // One write per child. Users go in before their sessions, and sessions before the
            // scores and records that carry their ids, with reviews after the records they refer
            // to.
            await database.WriteAsync(async (c, t) =>
            {
                await InsertAsync(c, t, "users (id, profile_id, display_id, nickname, created_at)",
                    [[user, profile, 500_000L + child, $"family{child}", now]]);
                // Ages cycle from 3 to 8 with the child's index, and names run from Child 001 to
                // Child 200.
                await InsertAsync(c, t, "questionnaires (user_id, occupation, children_name, children_age, is_sen, updated_at)",
                    [[user, "parent", $"Child {child + 1:000}", (long)(3 + child % 6), 0L, now]]);
                await InsertAsync(c, t, "exercise_sessions (id, user_id, lesson_id, exercise, total_questions, started_at, ended_at, stars)", sessions);
                await InsertAsync(c, t, "exercise_scores (session_id, question_id, is_correct, score)", scores);
                await InsertAsync(c, t, "audio_records (id, user_id, audio_path, session_id, question_id, created_at, uploaded_at, size)", records);
                await InsertAsync(c, t, "take_reviews (record_id, therapist_id, is_right, note, reviewed_at)", reviews);
                // Each grant is one millisecond older than the one before, so no two share a time.
                await InsertAsync(c, t, "therapist_grants (therapist_id, profile_id, granted_at)", [[therapistId, profile, now - child]]);
                return true;
            });
        }
        return new World(profiles, takes, audible);
    }

    /// <summary>A hard link: the measured takes are one file under many names, as a copy per take would waste the disk.</summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(string existing, string created);

    /// <summary>
    /// Writes the rows as multi-row INSERT statements inside the caller's transaction. The table
    /// and column text is placed directly in the SQL, so it must be fixed text from the code, while
    /// the values travel as parameters. Each row needs as many values as there are named columns,
    /// and an empty list sends nothing.
    /// </summary>
    private static async Task InsertAsync(DbConnection c, DbTransaction t, string into, List<object?[]> rows)
    {
        // Bounds the parameters in a statement: 1,000 audio records go out as 400, 400 and 200
        // rows, and a full batch of 8 columns has 3,200 parameters.
        const int Batch = 400;
        for (var start = 0; start < rows.Count; start += Batch)
        {
            var chunk = rows.Skip(start).Take(Batch).ToList();
            var sql = new StringBuilder($"INSERT INTO {into} VALUES ");
            var parameters = new List<(string, object?)>();
            for (var r = 0; r < chunk.Count; r++)
            {
                sql.Append(r == 0 ? "(" : ", (");
                for (var v = 0; v < chunk[r].Length; v++)
                {
                    var name = $"@p{r}_{v}";
                    sql.Append(v == 0 ? name : ", " + name);
                    parameters.Add((name, chunk[r][v]));
                }
                sql.Append(')');
            }
            await using var command = Database.Command(c, sql.ToString(), t, [.. parameters]);
            await command.ExecuteNonQueryAsync();
        }
    }

    /// <summary>One second of a faint tone.</summary>
    private static byte[] BenchWav() => TestWav.Make(TestWav.FramesPerSecond, i => (short)(Math.Sin(i * 0.2) * 800));
}

internal static class BenchSql
{
    /// <summary>
    /// Reads the whole result into memory, one string array per row in the order of the selected
    /// columns. GetString is used for each field, so the query should select only text columns
    /// without nulls.
    /// </summary>
    public static async Task<List<string[]>> QueryRowsAsync(this DbConnection connection, string sql)
    {
        await using var command = Database.Command(connection, sql);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<string[]>();
        while (await reader.ReadAsync())
            rows.Add(Enumerable.Range(0, reader.FieldCount).Select(i => reader.GetString(i)).ToArray());
        return rows;
    }
}
