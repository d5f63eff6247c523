/*
 * Runs the lesson service against a scripted server and checks both what it sends and which error
 * message its callbacks get. A test scripts the reply for a path, makes the call, then pumps Loop
 * until the callback has come, and only then compares. Answer turns the case names of the theories
 * into replies, and ExpectReadErrors announces the log errors that two of those cases cause.
 * Catalogue reads, exercise calls and submissions map the same failure to different messages, so
 * each group has its own table.
 */
using System.Text.Json;
using Chirpwell.Lesson;
using Chirpwell.Tests.Networking;
using SDK.Networking;

namespace Chirpwell.Tests.Lessons;

/// <summary>What the lesson service sends and how it reads answers the development server never gives.</summary>
[Collection(BackendCollection.Name)]
public sealed class LessonAnswerTests : BackendTest
{
    /// <summary>
    /// Field initializers run before any constructor body, so the server already exists when the
    /// constructor passes on its address.
    /// </summary>
    private readonly ScriptedServer server = new();
    private readonly ILessonManager lessons = LessonManagerFactory.GetManager();

    public LessonAnswerTests() => UseBackend(server.BaseUrl);

    /// <summary>
    /// The unreadable body gives each field a wrong type, such as text for "lessons" and a number
    /// for "questions", so one reply can break several kinds of read. An unknown case name throws
    /// instead of quietly testing nothing.
    /// </summary>
    private static Reply Answer(string answer) => answer switch
    {
        "no answer" => Reply.CloseWithoutAnswer,
        "500 with error text" => Reply.Json(500, "{\"error\":\"lesson locked\"}"),
        "500 empty" => Reply.Json(500),
        "200 unreadable" => Reply.Json(200, "{\"lessons\":\"oops\",\"words\":\"x\",\"questions\":5,\"score\":\"x\",\"id\":[],\"exerciseStars\":1}"),
        "200 empty" => Reply.Json(200),
        _ => throw new ArgumentException(answer),
    };

    /// <summary>An answer of 200 whose body cannot be read is an error of the backend's, and logged as one.</summary>
    private void ExpectReadErrors(string answer)
    {
        // Both callers register these before they pump the loop, so the expectation stands when
        // the answers are handled. The remaining cases register nothing.
        if (answer == "200 unreadable") Loop.ExpectError("could not be read from the answer");
        if (answer == "200 empty") Loop.ExpectError("The answer holds no");
    }

    /// <summary>
    /// With no answer at all the message is "unknown_exception"; once the server has answered it is
    /// "download_error", and even the server's own "lesson locked" is not passed on.
    /// </summary>
    [Theory]
    [InlineData("no answer", "unknown_exception")]
    [InlineData("500 with error text", "download_error")]
    [InlineData("500 empty", "download_error")]
    [InlineData("200 unreadable", "download_error")]
    [InlineData("200 empty", "download_error")]
    public void Catalogue_reads_fail_with_one_callback(string answer, string expected)
    {
        // The pronunciation list has a v2 path while a single lesson does not; the last two paths
        // end in the ids p1 and l1 requested below.
        foreach (var path in new[] { "/chirpwell/v2/pronunciation_lesson", "/chirpwell/language_transform_lesson", "/chirpwell/grammar_lesson",
                     "/chirpwell/exercise_history", "/chirpwell/pronunciation_lesson/p1", "/chirpwell/language_transform_lesson/l1" })
            server.On(path, Answer(answer));
        var failures = new List<string?>();
        // Shared by all six calls. A callback without an exception adds null, which the final
        // comparison then rejects.
        void Failed(object? result, Exception? e)
        {
            Assert.Null(result);
            failures.Add(e?.Message);
        }

        lessons.GetPronunciationLessonsMetaData(Failed);
        lessons.GetLanguageTransformLessonsMetaData(Failed);
        lessons.GetGrammarLessonsMetaData(Failed);
        lessons.GetExerciseHistory(Failed);
        // Lesson and stars are folded into one value, so either of them being present counts as a
        // result.
        lessons.GetPronunciationLesson("p1", (l, s, e) => Failed(l ?? (object?)s, e));
        lessons.GetLanguageTransformLesson("l1", Failed);
        ExpectReadErrors(answer);
        // Using "at least" lets a surplus callback end the wait. The extra 50 milliseconds give a
        // late second callback time to arrive, and a seventh entry would break the comparison with
        // six.
        Loop.PumpUntil(() => failures.Count >= 6);
        Loop.PumpFor(TimeSpan.FromMilliseconds(50));

        Assert.Equal(Enumerable.Repeat(expected, 6), failures);
    }

    /// <summary>
    /// Unlike the catalogue reads, these calls hand on the server's error text when there is one,
    /// and fall back to "unknown_exception" in the other cases. The details of a grammar lesson
    /// belong to this group.
    /// </summary>
    [Theory]
    [InlineData("no answer", "unknown_exception")]
    [InlineData("500 with error text", "lesson locked")]
    [InlineData("500 empty", "unknown_exception")]
    [InlineData("200 unreadable", "unknown_exception")]
    [InlineData("200 empty", "unknown_exception")]
    public void Exercise_calls_fail_with_one_callback(string answer, string expected)
    {
        foreach (var path in new[] { "/chirpwell/startExercise", "/chirpwell/endExercise", "/chirpwell/grammar_lesson/g1" })
            server.On(path, Answer(answer));
        var failures = new List<string?>();
        void Failed(object? result, Exception? e)
        {
            Assert.Null(result);
            failures.Add(e?.Message);
        }

        lessons.StartExercise(new LessonBase { id = "p1" }, ExerciseType.Words, Failed);
        lessons.EndExercise("s1", Failed);
        lessons.GetGrammarLessonDetails("g1", Failed);
        ExpectReadErrors(answer);
        Loop.PumpUntil(() => failures.Count >= 3);
        Loop.PumpFor(TimeSpan.FromMilliseconds(50));

        Assert.Equal(Enumerable.Repeat(expected, 3), failures);
    }

    /// <summary>
    /// An empty 200 is a success here, with a null error, because the body is not needed. For the
    /// same reason no read error is announced.
    /// </summary>
    [Theory]
    [InlineData("200 empty", null)]
    [InlineData("500 with error text", "lesson locked")]
    [InlineData("500 empty", "unknown_exception")]
    [InlineData("no answer", "unknown_exception")]
    public void Submit_reads_no_body(string answer, string? expected)
    {
        server.On("/chirpwell/submitExercise", Answer(answer));
        var failures = new List<string?>();

        lessons.SubmitExercise("s1", "q1", true, e => failures.Add(e?.Message));
        Loop.PumpUntil(() => failures.Count == 1);

        Assert.Equal(expected, failures.Single());
    }

    /// <summary>
    /// The reply carries the text "lesson locked", yet the caller gets the general message.
    /// </summary>
    [Fact]
    public void Update_suggestion_failure_is_a_download_error()
    {
        server.On("/chirpwell/update_suggestions", Answer("500 with error text"));
        Exception? failure = null;
        var done = false;

        // A separate flag marks the callback, since waiting for a non-null failure would hang if
        // the call succeeded.
        lessons.UpdateSuggestion(["a"], ["b"], e => (failure, done) = (e, true));
        Loop.PumpUntil(() => done);

        Assert.Equal("download_error", failure?.Message);
        var body = server.Requests.Single().Json;
        Assert.Equal(("a", "b"), (body.GetProperty("added")[0].GetString(), body.GetProperty("deleted")[0].GetString()));
    }

    /// <summary>
    /// A null judgement selects the overload that takes stars. Two stars are sent as correct with
    /// score 2, while a plain true or false is sent with score 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "true 0")]
    [InlineData(false, 0, "false 0")]
    [InlineData(null, 2, "true 2")]
    public void Submit_sends_judgement_and_stars(bool? correct, int stars, string expected)
    {
        server.On("/chirpwell/submitExercise", Reply.Json(200, "{}"));
        var done = false;
        if (correct is { } judged)
            lessons.SubmitExercise("s1", "q1", judged, _ => done = true);
        else
            lessons.SubmitExercise("s1", "q1", stars, _ => done = true);
        Loop.PumpUntil(() => done);

        var body = server.Requests.Single().Json;
        Assert.Equal(("s1", "q1"), (body.GetProperty("userExerciseID").GetString(), body.GetProperty("questionID").GetString()));
        Assert.Equal(expected, $"{(body.GetProperty("isCorrect").GetBoolean() ? "true" : "false")} {body.GetProperty("score").GetInt32()}");
    }

    /// <summary>
    /// A full lesson must go out with its own fields, although StartExercise also accepts a plain
    /// LessonBase.
    /// </summary>
    [Fact]
    public void Start_sends_the_lesson_of_its_real_record_type()
    {
        server.On("/chirpwell/startExercise", Reply.Json(200, "{\"id\":\"s1\"}"));
        var lesson = BackendJson.Deserialize<PronunciationLesson>("{\"id\":\"p1\",\"title\":\"T\",\"tag\":\"b\",\"questions\":{\"words\":[{\"id\":\"q1\",\"text\":\"`b`a\"}]}}")!;
        var sessions = new List<ExerciseSession?>();

        lessons.StartExercise(lesson, ExerciseType.Words, (s, _) => sessions.Add(s));
        lessons.StartExercise(new LessonBase { id = "g1", title = AppScenes.Jenga }, ExerciseType.Grammar, (s, _) => sessions.Add(s));
        Loop.PumpUntil(() => sessions.Count == 2);

        // The two requests may arrive in either order, so they are sorted by lesson id: "g1" comes
        // first, then "p1".
        var bodies = server.Requests.Select(r => r.Json).OrderBy(b => b.GetProperty("lessonID").GetString()).ToList();
        var game = bodies[0].GetProperty("lesson");
        // Comparing the complete list of names shows that a plain lesson sends nothing beyond its
        // id and title.
        Assert.Equal(["id", "title"], game.EnumerateObject().Select(p => p.Name));
        Assert.Equal("grammarLesson", bodies[0].GetProperty("exercise").GetString());
        var sent = bodies[1].GetProperty("lesson");
        Assert.Equal("b", sent.GetProperty("tag").GetString());
        Assert.Equal("q1", sent.GetProperty("questions").GetProperty("words")[0].GetProperty("id").GetString());
        // The lesson was read with words only, yet the unfilled "challenge" list is sent as an
        // array and not as null.
        Assert.Equal(JsonValueKind.Array, sent.GetProperty("questions").GetProperty("challenge").ValueKind);
        Assert.All(sessions, s => Assert.Equal("s1", s!.sessionID));
    }

    /// <summary>
    /// Slash, question mark, equals sign and hash become %2F, %3F, %3D and %23. Left as they are,
    /// they would lead to another path, start a query and cut off the rest.
    /// </summary>
    [Fact]
    public void Lesson_id_is_one_escaped_path_segment()
    {
        server.On("/chirpwell/pronunciation_lesson/..%2Fgrammar_lesson%3Fx%3D1%23", Reply.Json(404));
        var done = false;

        // Any outcome ends the wait, as only the requested target matters.
        lessons.GetPronunciationLesson("../grammar_lesson?x=1#", (_, _, _) => done = true);
        Loop.PumpUntil(() => done);

        Assert.Equal("/chirpwell/pronunciation_lesson/..%2Fgrammar_lesson%3Fx%3D1%23", server.Requests.Single().Target);
    }

    [Fact]
    public void Calls_without_a_callback_send_nothing()
    {
        lessons.GetExerciseHistory(null);
        lessons.GetPronunciationLesson("p1", null);
        lessons.GetLanguageTransformLesson("l1", null);
        lessons.UpdateSuggestion([], [], null);
        // Nothing signals that a request was not sent, so the loop runs for a while before the
        // server's list is checked.
        Loop.PumpFor(TimeSpan.FromMilliseconds(200));

        Assert.Empty(server.Requests);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
