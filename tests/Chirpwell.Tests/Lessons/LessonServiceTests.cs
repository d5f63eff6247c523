/*
 * Runs the lesson manager's calls against a development server and checks what reaches their
 * callbacks. The constructor points the networking at the server and signs in, after which each
 * test goes through the helpers at the end of the class. Those start an operation, pump the main
 * loop until the callback has fired, and turn its value or exception into a return value, so a
 * test reads as if the calls were synchronous. Call expects success, CallFailure a failure, and
 * CallNoResult serves operations that report only an exception or null.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.Networking;

namespace Chirpwell.Tests.Lessons;

/// <summary>The lesson service against the real development server and its sample content.</summary>
[Collection(BackendCollection.Name)]
public sealed class LessonServiceTests : BackendTest
{
    private readonly DevServer server;
    private readonly ILessonManager lessons = LessonManagerFactory.GetManager();

    public LessonServiceTests(DevServer server)
    {
        this.server = server;
        UseBackend(server.BaseUrl);
        // xUnit builds the class anew for each test case, so each case signs in with the token
        // from its own Register call. The round trip below relies on this when it expects exactly
        // one history record.
        SignIn(server.Register().Token);
    }

    [Fact]
    public void Lists_read_into_their_records()
    {
        var pronunciation = Call<PronunciationLessons>(lessons.GetPronunciationLessonsMetaData);
        var transform = Call<LanguageTransformLessons>(lessons.GetLanguageTransformLessonsMetaData);
        var grammar = Call<GrammarLessons>(lessons.GetGrammarLessonsMetaData);

        var entries = pronunciation.lessons!.consonants.Concat(pronunciation.lessons.syllableCoda).ToList();
        // Assert.All passes on an empty collection, so this check keeps the next one from passing
        // without looking at anything.
        Assert.NotEmpty(entries);
        Assert.All(entries, e => Assert.False(string.IsNullOrEmpty(e.id) || string.IsNullOrEmpty(e.title)));
        Assert.NotEmpty(transform.lessons);
        Assert.False(string.IsNullOrEmpty(transform.howToPlay?.text));
        Assert.NotEmpty(grammar.lessons);
        Assert.All(grammar.lessons, l => Assert.False(string.IsNullOrEmpty(l.title)));
    }

    [Fact]
    public void Details_read_into_their_records()
    {
        var (lesson, stars) = PronunciationLesson();
        var transformId = Call<LanguageTransformLessons>(lessons.GetLanguageTransformLessonsMetaData).lessons[0].id!;
        var transform = Call<LanguageTransformLesson>(cb => lessons.GetLanguageTransformLesson(transformId, cb));
        var grammarId = Call<GrammarLessons>(lessons.GetGrammarLessonsMetaData).lessons[0].id!;
        var rounds = Call<MiniGameQuestion[]>(cb => lessons.GetGrammarLessonDetails(grammarId, cb));

        // Stars come with the lesson even though this account has not finished an exercise.
        Assert.NotNull(stars);
        Assert.NotEmpty(lesson.questions.words);
        Assert.All(lesson.questions.words, q => Assert.False(string.IsNullOrEmpty(q.id) || string.IsNullOrEmpty(q.photo?.id) || string.IsNullOrEmpty(q.audio?.id)));
        Assert.Equal(transformId, transform.id);
        Assert.NotEmpty(transform.questions);
        Assert.All(transform.questions, q => Assert.NotNull(q.audio_cantonese?.id));
        Assert.NotEmpty(rounds);
        Assert.All(rounds, r => Assert.NotEmpty(r.images));
    }

    [Fact]
    public void Exercise_session_round_trip_earns_stars_that_the_lesson_and_history_show()
    {
        var (lesson, _) = PronunciationLesson();

        // The order is fixed: starting gives the session id that each submit and the end need, and
        // stars and history are read only after the end. Every word is marked right, which is why
        // at least one star is expected and the history's correct count equals the number of
        // words.
        var session = Call<ExerciseSession>(cb => lessons.StartExercise(lesson, ExerciseType.Words, cb));
        foreach (var question in lesson.questions.words)
            Assert.Null(CallNoResult(cb => lessons.SubmitExercise(session.sessionID, question.id!, true, cb)));
        var result = Call<ExerciseSessionResult>(cb => lessons.EndExercise(session.sessionID, cb));
        // Passing the id reads the same lesson again instead of picking one from the list.
        var (_, starsAfter) = PronunciationLesson(lesson.id);
        var history = Call<ExerciseHistory>(cb => lessons.GetExerciseHistory(cb));

        // The session holds the very lesson object that was passed in, not an equal one.
        Assert.Same(lesson, session.lesson);
        Assert.Equal(ExerciseType.Words, session.exerciseType);
        Assert.InRange(result.stars, 1, 3);
        Assert.Equal(result.stars, starsAfter.words);
        var record = Assert.Single(history.words);
        Assert.Equal(lesson.questions.words.Count, record.correctCount);
        Assert.Equal(DateTimeKind.Utc, record.date.Kind);
    }

    [Fact]
    public void Mini_game_session_takes_stars()
    {
        var entry = Call<GrammarLessons>(lessons.GetGrammarLessonsMetaData).lessons[0];
        // A plain LessonBase with id and title is enough to start a session; no detail record has
        // to be loaded first.
        var game = new LessonBase { id = entry.id, title = entry.title };

        var session = Call<ExerciseSession>(cb => lessons.StartExercise(game, ExerciseType.Grammar, cb));
        // Takes a number where the word exercise passes right or wrong.
        Assert.Null(CallNoResult(cb => lessons.SubmitExercise(session.sessionID, "round", 2, cb)));
        var result = Call<ExerciseSessionResult>(cb => lessons.EndExercise(session.sessionID, cb));

        // Zero stars are allowed here, unlike after the all-correct word run.
        Assert.InRange(result.stars, 0, 3);
    }

    [Fact]
    public void Exercise_call_failure_carries_the_backend_text()
    {
        var failure = CallFailure<ExerciseSessionResult>(cb => lessons.EndExercise("no-such-session", cb));
        Assert.False(string.IsNullOrEmpty(failure.Message));
        // A text other than this general one shows that the backend's own message reached the
        // caller.
        Assert.NotEqual("unknown_exception", failure.Message);
    }

    [Fact]
    public void Suggestion_update_shows_in_the_list()
    {
        var id = Call<LanguageTransformLessons>(lessons.GetLanguageTransformLessonsMetaData).lessons[0].id!;

        Assert.Null(CallNoResult(cb => lessons.UpdateSuggestion([id], [], cb)));

        // The list is fetched again, so the id must have been stored by the server and not just
        // kept in the client.
        Assert.Contains(id, Call<LanguageTransformLessons>(lessons.GetLanguageTransformLessonsMetaData).suggestedLessonIDs);
    }

    [Theory]
    [InlineData("no-such-lesson")]
    [InlineData("../grammar_lesson")]
    [InlineData("p01/../../x?y=1")]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    public void Unknown_or_odd_lesson_id_is_a_failure(string id)
    {
        // Ids with slashes, dots or a question mark could change the path or query of the request
        // if put in as they stand. Each must end in a failure without a value, not in the answer
        // of another endpoint.
        var transform = CallFailure<LanguageTransformLesson>(cb => lessons.GetLanguageTransformLesson(id, cb));
        // This callback has three arguments; the stars are dropped to fit the two that Run
        // expects.
        var pronunciation = Run<PronunciationLesson>(cb => lessons.GetPronunciationLesson(id, (l, _, e) => cb(l, e)));
        CallFailure<MiniGameQuestion[]>(cb => lessons.GetGrammarLessonDetails(id, cb));

        Assert.Equal("download_error", transform.Message);
        Assert.Equal((null, "download_error"), (pronunciation.Value, pronunciation.Failure?.Message));
    }

    private (PronunciationLesson Lesson, ExerciseStars Stars) PronunciationLesson(string? id = null)
    {
        // Consonants come first, so an entry of syllableCoda is taken only when there are no
        // consonants.
        id ??= Call<PronunciationLessons>(lessons.GetPronunciationLessonsMetaData).lessons!.consonants
            .Concat(Call<PronunciationLessons>(lessons.GetPronunciationLessonsMetaData).lessons!.syllableCoda).First().id!;
        (PronunciationLesson? Lesson, ExerciseStars? Stars, Exception? Failure)? result = null;
        // The nullable tuple doubles as the "has answered" flag: it stays null until the callback
        // runs, even if everything inside the answer is null.
        lessons.GetPronunciationLesson(id, (l, s, e) => result = (l, s, e));
        Loop.PumpUntil(() => result != null);
        Assert.Null(result!.Value.Failure);
        return (result.Value.Lesson!, result.Value.Stars!);
    }

    private T Call<T>(Action<Action<T?, Exception?>> operation) where T : class
    {
        var (value, failure) = Run(operation);
        Assert.Null(failure);
        // IsType fails on null and on a subclass, so a success without a value does not get
        // through.
        return Assert.IsType<T>(value);
    }

    private Exception CallFailure<T>(Action<Action<T?, Exception?>> operation) where T : class
    {
        var (value, failure) = Run(operation);
        Assert.Null(value);
        return Assert.IsAssignableFrom<Exception>(failure);
    }

    private (T? Value, Exception? Failure) Run<T>(Action<Action<T?, Exception?>> operation) where T : class
    {
        // Answers are collected in a list rather than one variable so that a callback fired twice
        // during the pumping fails at Assert.Single.
        var calls = new List<(T?, Exception?)>();
        operation((v, e) => calls.Add((v, e)));
        // Answers come later on the main loop, also when nothing was sent: callers set up their screen after the call.
        Assert.Empty(calls);
        Loop.PumpUntil(() => calls.Count > 0);
        return Assert.Single(calls);
    }

    /// <summary>
    /// Returns null for success, so callers assert on null; the exception is handed back rather
    /// than thrown.
    /// </summary>
    private Exception? CallNoResult(Action<Action<Exception?>> operation)
    {
        var calls = new List<Exception?>();
        operation(e => calls.Add(e));
        Loop.PumpUntil(() => calls.Count > 0);
        return Assert.Single(calls);
    }
}
