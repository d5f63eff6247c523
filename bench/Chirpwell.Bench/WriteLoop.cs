/*
 * Plays the write requests of a word exercise as a repeatable unit of load. PrepareAsync must run
 * first: it registers the accounts and picks the lesson and questions that all clients share.
 * RunOnceAsync then sends one full exercise for one client and can be repeated, as each pass opens
 * a new session.
 */
using System.Net.Http.Json;
using System.Text.Json;

namespace Chirpwell.Bench;

/// <summary>
/// The mixed writes of a child's exercise, each client on its own account: start, five
/// submits, end, one star spent. Eight requests, all writes.
/// </summary>
public sealed class WriteLoop
{
    private readonly string _lessonId;
    private readonly string[] _questionIds;
    /// <summary>
    /// Indexed by client number, as RunOnceAsync receives it.
    /// </summary>
    private readonly string[] _tokens;

    private WriteLoop(string lessonId, string[] questionIds, string[] tokens)
    {
        _lessonId = lessonId;
        _questionIds = questionIds;
        _tokens = tokens;
    }

    /// <summary>Registers one account per client (through <paramref name="http"/>) and reads the first lesson's word cards.</summary>
    public static async Task<WriteLoop> PrepareAsync(HttpClient http, int clients)
    {
        // WhenAll keeps the order of its tasks, so tokens[c] belongs to writer c whichever
        // registration ends first. The Guid lets another loop be prepared on the same database
        // without name clashes. At least one client is needed, since tokens[0] reads the lessons.
        var tokens = await Task.WhenAll(Enumerable.Range(0, clients)
            .Select(c => ServerCalls.RegisterAsync(http, $"writer-{c}-{Guid.NewGuid():N}@example.com", "bench-pw")));
        var list = await ServerCalls.GetJsonAsync(http, "/chirpwell/v2/pronunciation_lesson", tokens[0]);
        var lessonId = list.GetProperty("lessons").GetProperty("consonants")[0].GetProperty("id").GetString()!;
        var detail = await ServerCalls.GetJsonAsync(http, $"/chirpwell/pronunciation_lesson/{lessonId}", tokens[0]);
        // A lesson with fewer than five words gives fewer submits, so a pass is then shorter than
        // eight requests.
        var words = detail.GetProperty("lesson").GetProperty("questions").GetProperty("words").EnumerateArray()
            .Select(w => w.GetProperty("id").GetString()!).Take(5).ToArray();
        return new WriteLoop(lessonId, words, tokens);
    }

    /// <summary>
    /// Requests go out one after another and are timed singly, so the latencies are per request,
    /// not per exercise.
    /// </summary>
    public async Task RunOnceAsync(int client, LoadClient load)
    {
        var token = _tokens[client];
        using var started = await load.TimeAsync(h => ServerCalls.Send(h, HttpMethod.Post, "/chirpwell/startExercise", token, new { lessonID = _lessonId, exercise = "Words" }));
        // The id returned by the start ties the submits and the end to this session, so it must be
        // read before they are sent.
        var session = (await started.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetString();
        foreach (var question in _questionIds)
            (await load.TimeAsync(h => ServerCalls.Send(h, HttpMethod.Post, "/chirpwell/submitExercise", token,
                new { userExerciseID = session, questionID = question, isCorrect = true, score = 0 }))).Dispose();
        (await load.TimeAsync(h => ServerCalls.Send(h, HttpMethod.Post, "/chirpwell/endExercise", token, new { userExerciseID = session }))).Dispose();
        (await load.TimeAsync(h => ServerCalls.Send(h, HttpMethod.Post, "/chirpwell/consume_star", token, new { star = 1 }))).Dispose();
    }
}
