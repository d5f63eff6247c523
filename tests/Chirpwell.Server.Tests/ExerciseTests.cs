/*
 * Takes exercises through their cycle: startExercise gives a session id, submitExercise stores a
 * result per question, and endExercise returns the stars, which are then read back from the
 * balance, the lesson records and the history. The start and end helpers assert success and the
 * exact keys of the answer, while the submit helper leaves judging to the test. Each test has its
 * own backend and family, so the stars it reads come only from its own runs.
 */
namespace Chirpwell.Server.Tests;

public sealed class ExerciseTests : IAsyncLifetime
{
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _token = await _backend.NewFamilyAsync();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Returns the session id that later calls send as userExerciseID. Without a token it acts for
    /// the test's own family.
    /// </summary>
    private async Task<string> StartAsync(string lessonId, string exercise, string? token = null)
    {
        var answer = await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = lessonId, exercise, lesson = new { id = lessonId, title = "x" } }, token ?? _token);
        Assert.Equal(200, answer.Code);
        Assert.Equal(["id"], ApiAnswer.Keys(answer.Body));
        return answer["id"].GetString()!;
    }

    /// <summary>
    /// Hands the answer back unchecked, because some tests expect a refusal such as 404 or 409
    /// here.
    /// </summary>
    private Task<ApiAnswer> SubmitAsync(string session, string question, bool isCorrect, int score, string? token = null) =>
        _backend.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = question, isCorrect, score }, token ?? _token);

    /// <summary>
    /// Ends the run as the test's own family and requires success; a test that expects a refusal
    /// has to post to endExercise itself.
    /// </summary>
    private async Task<int> EndAsync(string session)
    {
        var answer = await _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, _token);
        Assert.Equal(200, answer.Code);
        Assert.Equal(["score"], ApiAnswer.Keys(answer.Body));
        return answer["score"].GetInt32();
    }

    /// <summary>
    /// The share is taken over the exercise's five cards, not over those submitted. So (3, 0) is
    /// 3/5 = 0.6 and gives 2 stars although no card was wrong, (2, 3) is 0.4 and gives 1, and (4,
    /// 1) is 0.8 and gives 3. Ending with no cards at all still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 0, 2)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 1, 3)]
    [InlineData(5, 0, 3)]
    public async Task Judged_exercises_earn_stars_by_the_share_of_cards_right(int right, int wrong, int stars)
    {
        var session = await StartAsync("p01", "Words");
        // The first cards are sent as right and the rest as wrong: with right = 3 and wrong = 2,
        // w01 to w03 are right, w04 and w05 wrong. The score stays 0, so the stars can come only
        // from isCorrect.
        for (var i = 1; i <= right + wrong; i++)
            Assert.Equal(200, (await SubmitAsync(session, $"p01_w{i:00}", i <= right, 0)).Code);
        Assert.Equal(stars, await EndAsync(session));
        Assert.Equal(stars, (await _backend.GetAsync("/chirpwell/owned_star", _token))["star"].GetInt64());
    }

    [Fact]
    public async Task Resubmitting_a_card_replaces_its_score_and_ending_twice_credits_once()
    {
        var session = await StartAsync("p01", "Challenge");
        for (var i = 1; i <= 5; i++)
            await SubmitAsync(session, $"p01_c{i:00}", false, 0);
        // The same five cards again, now right. If both rounds counted, 5 of 10 would give 2
        // stars; the 3 expected below needs the second round to replace the first.
        for (var i = 1; i <= 5; i++)
            await SubmitAsync(session, $"p01_c{i:00}", true, 0);
        Assert.Equal(3, await EndAsync(session));
        // A repeated end returns the same stars and leaves the balance at 3, not 6. After it the
        // run accepts no more scores and answers 409.
        Assert.Equal(3, await EndAsync(session));
        Assert.Equal(3, (await _backend.GetAsync("/chirpwell/owned_star", _token))["star"].GetInt64());
        Assert.Equal(409, (await SubmitAsync(session, "p01_c01", true, 0)).Code);
    }

    [Fact]
    public async Task A_mini_game_keeps_its_best_self_rating_under_the_session_id()
    {
        var session = await StartAsync("g01", "grammarLesson");
        // A mini-game has no card of its own to name, so the session id is also the question id,
        // and the score carries the self-rating that becomes the stars.
        Assert.Equal(200, (await SubmitAsync(session, session, true, 2)).Code);
        Assert.Equal(200, (await SubmitAsync(session, session, true, 3)).Code);
        Assert.Equal(3, await EndAsync(session));
        var list = await _backend.GetAsync("/chirpwell/grammar_lesson", _token);
        Assert.Equal(3, list["lessons"][0].GetProperty("lessonStars").GetInt32());
    }

    [Fact]
    public async Task Stars_show_in_the_lesson_records_after_the_exercises()
    {
        // Both runs get 3 of 5 cards right, which is 2 stars each.
        foreach (var (exercise, prefix) in new[] { ("Words", "w"), ("Stories", "t") })
        {
            var session = await StartAsync("p01", exercise);
            for (var i = 1; i <= 5; i++)
                await SubmitAsync(session, $"p01_{prefix}{i:00}", i <= 3, 0);
            await EndAsync(session);
        }
        var lt = await StartAsync("lt01", "ltLesson");
        await SubmitAsync(lt, "lt01_q01", true, 0);
        await EndAsync(lt);

        var detail = await _backend.GetAsync("/chirpwell/pronunciation_lesson/p01", _token);
        var stars = detail["exerciseStars"];
        Assert.Equal([2, 0, 0, 2, 0], new[] { "words", "vocabularies", "sentences", "stories", "challenge" }.Select(k => stars.GetProperty(k).GetInt32()));
        // Two exercises with 2 stars each give a lesson value of 2, so it is not their sum, 4.
        Assert.Equal(2, detail["lesson"].GetProperty("lessonStars").GetInt32());
        var list = await _backend.GetAsync("/chirpwell/v2/pronunciation_lesson", _token);
        Assert.Equal(2, list["lessons"].GetProperty("consonants")[0].GetProperty("lessonStars").GetInt32());
        Assert.Equal(1, (await _backend.GetAsync("/chirpwell/language_transform_lesson/lt01", _token))["lessonStars"].GetInt32());
    }

    [Fact]
    public async Task The_history_lists_ended_exercises_newest_first_with_their_counts()
    {
        var first = await StartAsync("p01", "Words");
        await SubmitAsync(first, "p01_w01", true, 0);
        await SubmitAsync(first, "p01_w02", false, 0);
        await EndAsync(first);
        // Keeps the times of the two runs apart, which the newest-first assertion needs.
        await Task.Delay(5);
        var second = await StartAsync("p02", "Words");
        await EndAsync(second);
        // Started but not ended, so the sentences list must stay empty.
        await StartAsync("p01", "Sentences");

        var history = await _backend.GetAsync("/chirpwell/exercise_history", _token);
        Assert.Equal(["vocabularies", "words", "sentences", "challenge", "stories"], ApiAnswer.Keys(history.Body));
        Assert.Empty(history["sentences"].EnumerateArray());
        var words = history["words"].EnumerateArray().ToList();
        Assert.Equal(2, words.Count);
        Assert.Equal(["date", "title", "tag", "correctCount", "wrongCount", "unratedCount", "stars", "lessonID", "sessionID"], ApiAnswer.Keys(words[0]));
        Assert.Equal("p01", words[1].GetProperty("lessonID").GetString());
        Assert.Equal([second, first], words.Select(w => w.GetProperty("sessionID").GetString()));
        Assert.Equal(1, words[1].GetProperty("stars").GetInt32());
        Assert.Equal("p02", words[0].GetProperty("tag").GetString());
        // Of the five cards one was right, one wrong and three were never sent; those three count
        // as unrated.
        Assert.Equal((1, 1, 3), (words[1].GetProperty("correctCount").GetInt32(), words[1].GetProperty("wrongCount").GetInt32(),
            words[1].GetProperty("unratedCount").GetInt32()));
        Assert.True(DateTimeOffset.TryParse(words[0].GetProperty("date").GetString(), out _));
    }

    [Fact]
    public async Task Another_family_cannot_score_end_or_read_a_run()
    {
        var session = await StartAsync("p01", "Words");
        var intruder = await _backend.NewFamilyAsync();
        // A run of another family gets 404, the same status as a session id that does not exist.
        Assert.Equal(404, (await SubmitAsync(session, "p01_w01", true, 0, intruder)).Code);
        Assert.Equal(404, (await _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, intruder)).Code);
        await EndAsync(session);
        Assert.Empty((await _backend.GetAsync("/chirpwell/exercise_history", intruder))["words"].EnumerateArray());
    }

    /// <summary>
    /// SESSION in a body is replaced by the id of a Words run started for the case. Exercise names
    /// are case-sensitive: "words" is a 400. A known exercise that the lesson does not have, such
    /// as ltLesson on p01, is a 404, as is an unknown lesson or session.
    /// </summary>
    [Theory]
    [InlineData("/chirpwell/startExercise", """{"lessonID":"p01","exercise":"words"}""", 400)]
    [InlineData("/chirpwell/startExercise", """{"lessonID":"p01","exercise":"ltLesson"}""", 404)]
    [InlineData("/chirpwell/startExercise", """{"lessonID":"zzz","exercise":"Words"}""", 404)]
    [InlineData("/chirpwell/startExercise", """{"lessonID":7,"exercise":"Words"}""", 400)]
    [InlineData("/chirpwell/submitExercise", """{"userExerciseID":"SESSION","questionID":"p01_s01","isCorrect":true,"score":0}""", 400)]
    [InlineData("/chirpwell/submitExercise", """{"userExerciseID":"SESSION","questionID":"p01_w01","isCorrect":"yes","score":0}""", 400)]
    [InlineData("/chirpwell/submitExercise", """{"userExerciseID":"SESSION","questionID":"p01_w01","score":0}""", 400)]
    [InlineData("/chirpwell/submitExercise", """{"userExerciseID":"SESSION","questionID":"p01_w01","isCorrect":true,"score":9}""", 400)]
    [InlineData("/chirpwell/submitExercise", """{"userExerciseID":"nope","questionID":"p01_w01","isCorrect":true,"score":0}""", 404)]
    [InlineData("/chirpwell/endExercise", """{"userExerciseID":"nope"}""", 404)]
    [InlineData("/chirpwell/endExercise", """{}""", 400)]
    public async Task Bad_exercise_calls_are_refused_and_change_nothing(string path, string body, int status)
    {
        var session = await StartAsync("p01", "Words");
        var answer = await _backend.PostAsync(path, body.Replace("SESSION", session), _token);
        Assert.Equal(status, answer.Code);
        Assert.NotNull(answer.Error);
        // The run can still be ended by its owner and gives the lowest result, 1 star.
        Assert.Equal(1, await EndAsync(session));
    }
}
