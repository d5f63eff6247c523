/*
 * Gives the screen tests a running ChirpwellServer with accounts that hold data. The first read of
 * BaseUrl, Token or Services runs Start through one Lazy: it starts the server, registers a
 * family, sends its exercises and suggestions over HTTP and keeps the server together with the
 * family's token. NewFamily registers further accounts on that same server. The HTTP calls block,
 * because the properties and the Lazy behind them are synchronous.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The development server for the screens that show a family's own lessons: started once for the
/// test run, with one family that has played a few exercises and games and has suggested lessons.
/// </summary>
internal static class ScreenBackend
{
    /// <summary>
    /// A Lazy made from a delegate runs it once even when several threads ask together. It keeps an
    /// exception too, so after a failed Start each later read throws that exception again instead
    /// of retrying.
    /// </summary>
    private static readonly Lazy<(ChirpwellServer Server, string Token)> Family = new(Start);

    public static string BaseUrl => Family.Value.Server.BaseUrl;
    public static string Token => Family.Value.Token;

    /// <summary>The server's own services, for what happens at the clinic rather than in the app.</summary>
    public static IServiceProvider Services => Family.Value.Server.Services;

    private static (ChirpwellServer, string) Start()
    {
        var folder = Directory.CreateTempSubdirectory("chirpwell-screens-server-").FullName;
        var server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = folder,
            ConfigureLogging = _ => { },
            Settings = new ServerSettings
            {
                PasswordIterations = 1000,
                LanguagePageAddresses = new() { ["app_songs"] = "https://songs.example.org/", ["app_picture_books"] = "https://books.example.org/" },
            },
        });
        // Nothing shorter-lived than the process owns the server, so it is cleaned up at process
        // exit. It is disposed before the data folder it was started on is deleted.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            server.Dispose();
            Directory.Delete(folder, true);
        };
        using var client = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        var login = Post(client, "/register", new { username = "family@example.org", password = "a-good-password" });
        var token = login.GetProperty("Token").GetString()!;
        // The calls below act for this family through the header, so registering, whose answer
        // holds the token, has to come first.
        client.DefaultRequestHeaders.Add("token", token);
        Play(client, "p01", "Words", 3);
        Play(client, "p01", "Vocabularies", 2);
        Play(client, "p02", "Words", 1);
        Play(client, "lt01", "ltLesson", 3);
        Play(client, "g04", "grammarLesson", 2);
        Post(client, "/chirpwell/update_suggestions", new { added = new[] { "p03", "p05", "lt02", "app_songs" }, deleted = Array.Empty<string>() });
        return (server, token);
    }

    /// <summary>A new family with no stars at the backend, for screens that must not touch the first family's.</summary>
    public static string NewFamily()
    {
        using var client = new HttpClient { BaseAddress = new Uri(BaseUrl) };
        var login = Post(client, "/register", new { username = $"family-{Guid.NewGuid():N}@example.org", password = "a-good-password" });
        return login.GetProperty("Token").GetString()!;
    }

    /// <summary>One finished exercise: its first cards judged right, as many as the stars wanted call for.</summary>
    private static void Play(HttpClient client, string lesson, string exercise, int stars)
    {
        var session = Post(client, "/chirpwell/startExercise", new { lessonID = lesson, exercise }).GetProperty("id").GetString();
        // A grammar lesson takes a single answer, with the stars as its score and the session id
        // as its question id. Other exercises get one answer per question, all with the same
        // verdict: right from 2 stars up, wrong for 1. So 3 and 2 stars send the same verdicts
        // there.
        if (exercise == "grammarLesson")
            Post(client, "/chirpwell/submitExercise", new { userExerciseID = session, questionID = session, isCorrect = true, score = stars });
        else
            foreach (var question in Questions(client, lesson, exercise))
                Post(client, "/chirpwell/submitExercise", new { userExerciseID = session, questionID = question, isCorrect = stars >= 2, score = 0 });
        Post(client, "/chirpwell/endExercise", new { userExerciseID = session });
    }

    private static IEnumerable<string> Questions(HttpClient client, string lesson, string exercise)
    {
        if (exercise == "ltLesson")
            return Get(client, "/chirpwell/language_transform_lesson/" + lesson).GetProperty("questions").EnumerateArray()
                .Select(q => q.GetProperty("id").GetString()!).ToList();
        // The lesson's JSON names its question lists with a small first letter: Words is looked up
        // as words, Vocabularies as vocabularies.
        var key = char.ToLowerInvariant(exercise[0]) + exercise[1..];
        return Get(client, "/chirpwell/pronunciation_lesson/" + lesson).GetProperty("lesson").GetProperty("questions").GetProperty(key)
            .EnumerateArray().Select(q => q.GetProperty("id").GetString()!).ToList();
    }

    private static JsonElement Post(HttpClient client, string path, object body)
    {
        using var response = client.PostAsJsonAsync(path, body).GetAwaiter().GetResult();
        // Throws on a status outside 2xx, so a refused request stops the seeding here.
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
    }

    private static JsonElement Get(HttpClient client, string path) =>
        JsonDocument.Parse(client.GetStringAsync(path).GetAwaiter().GetResult()).RootElement.Clone();
}
