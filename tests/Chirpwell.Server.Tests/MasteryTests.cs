/*
 * Checks the attempts and correct answers reported per lesson and exercise by exercise_mastery.
 * RunAsync plays a run through startExercise and submitExercise, and MasteryAsync reads the
 * records back as tuples that can be compared directly. A manual clock separates the runs in time,
 * so that "latest" has a definite meaning. Each test starts with its own backend and family.
 */
namespace Chirpwell.Server.Tests;

/// <summary>The latest marks per lesson and exercise, for the mastery badges.</summary>
public sealed class MasteryTests : IAsyncLifetime
{
    private readonly ManualClock _clock = new();
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync(clock: _clock);
        _token = await _backend.NewFamilyAsync();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>One run of five word cards, marked in order; a later run starts a minute later.</summary>
    private async Task RunAsync(string lesson, string exercise, string token, params bool[] marks)
    {
        // Without this step runs could share one start time, and which marks are the latest would
        // be undefined.
        _clock.Advance(TimeSpan.FromMinutes(1));
        var start = await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = lesson, exercise }, token);
        Assert.Equal(200, start.Code);
        var session = start["id"].GetString()!;
        // Question ids are built as lesson, letter and two-digit number: the first mark of a Words
        // run on p01 goes to p01_w01. No run is ended here, so the tests also show that open runs
        // count.
        var letter = exercise switch { "Words" => "w", "Vocabularies" => "v", "Sentences" => "s", "Stories" => "t", _ => "c" };
        for (var i = 0; i < marks.Length; i++)
            Assert.Equal(200, (await _backend.PostAsync("/chirpwell/submitExercise",
                new { userExerciseID = session, questionID = $"{lesson}_{letter}{i + 1:00}", isCorrect = marks[i], score = 0 }, token)).Code);
    }

    private async Task<List<(string Lesson, string Exercise, int Attempts, int Correct)>> MasteryAsync(string token)
    {
        var answer = await _backend.GetAsync("/chirpwell/exercise_mastery", token);
        Assert.Equal(200, answer.Code);
        return answer["records"].EnumerateArray().Select(r => (r.GetProperty("lessonID").GetString()!, r.GetProperty("exercise").GetString()!,
            r.GetProperty("attempts").GetInt32(), r.GetProperty("correct").GetInt32())).ToList();
    }

    [Fact]
    public async Task Only_the_latest_twenty_marks_count_and_runs_not_yet_ended_count_too()
    {
        // The five wrong marks come first and must drop out, since 20 newer ones follow. In those
        // four runs the last mark is wrong when run is 1 or 3, giving 18 correct of 20. Sentences
        // is counted separately as 1 of 2, and its record comes before Words.
        await RunAsync("p01", "Words", _token, false, false, false, false, false);
        for (var run = 0; run < 4; run++)
            await RunAsync("p01", "Words", _token, true, true, true, true, run % 2 == 0);
        await RunAsync("p01", "Sentences", _token, true, false);

        var records = await MasteryAsync(_token);

        Assert.Equal([("p01", "Sentences", 2, 1), ("p01", "Words", 20, 18)], records);
    }

    [Fact]
    public async Task Another_familys_marks_never_count_and_the_call_needs_a_token()
    {
        // The other family's ten correct marks are older than this family's single wrong one.
        // Mixing them would give 11 attempts in place of 1 and 10.
        var other = await _backend.NewFamilyAsync();
        for (var run = 0; run < 2; run++)
            await RunAsync("p01", "Words", other, true, true, true, true, true);
        await RunAsync("p01", "Words", _token, false);

        Assert.Equal([("p01", "Words", 1, 0)], await MasteryAsync(_token));
        Assert.Equal([("p01", "Words", 10, 10)], await MasteryAsync(other));
        Assert.Equal(401, (await _backend.GetAsync("/chirpwell/exercise_mastery")).Code);
    }

    [Fact]
    public async Task Mini_game_and_transform_marks_are_no_pronunciation_mastery()
    {
        // The mark is accepted with 200, so the empty result shows that it was stored but left
        // out, not that the submission failed.
        var start = await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "g01", exercise = "grammarLesson" }, _token);
        Assert.Equal(200, (await _backend.PostAsync("/chirpwell/submitExercise",
            new { userExerciseID = start["id"].GetString(), questionID = "round", isCorrect = true, score = 3 }, _token)).Code);

        Assert.Empty(await MasteryAsync(_token));
    }
}
