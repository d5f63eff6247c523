/*
 * Sends overlapping calls to one backend and checks what must survive the interleaving: one
 * account per email, one credit of stars per run, and stars that agree with the scores accepted.
 * Each test collects its calls as tasks, awaits them together, then reads status codes and stored
 * state back through the same API. xUnit builds a new instance per test, so every test has its own
 * backend, started before it and disposed after it.
 */
namespace Chirpwell.Server.Tests;

/// <summary>Many writers at once: each gets the answer its own write deserves, whatever else was written beside it.</summary>
public sealed class ConcurrentWriteTests : IAsyncLifetime
{
    private Backend _backend = null!;

    public async Task InitializeAsync() => _backend = await Backend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task Refused_writes_among_many_leave_the_others_stored()
    {
        // The 30 distinct emails come first and the 10 copies of one email last. Take(30) and
        // Skip(30) below rely on this order, which Task.WhenAll keeps in its results.
        var emails = Enumerable.Range(0, 30).Select(i => $"unique-{i}@example.com")
            .Concat(Enumerable.Repeat("twin@example.com", 10)).ToArray();
        var answers = await Task.WhenAll(emails.Select(email => _backend.PostAsync("/register", new { username = email, password = "pw-" + email })));

        Assert.All(answers.Take(30), a => Assert.Equal(200, a.Code));
        Assert.Equal(1, answers.Skip(30).Count(a => a.Code == 200));
        Assert.Equal(9, answers.Skip(30).Count(a => a.Code == 409));
        // All twins send the same password, so the login check holds whichever of them won.
        foreach (var (email, answer) in emails.Zip(answers).Where(x => x.Second.Code == 200))
        {
            Assert.Equal(200, (await _backend.GetAsync("/user/details", answer["Token"].GetString())).Code);
            Assert.Equal(200, (await _backend.PostAsync("/login", new { username = email, password = "pw-" + email })).Code);
        }
        var displayIds = answers.Where(a => a.Code == 200).Select(a => a["displayID"].GetInt64()).ToList();
        Assert.Equal(displayIds.Count, displayIds.Distinct().Count());
    }

    [Fact]
    public async Task Concurrent_runs_of_many_families_each_credit_their_own_stars_once()
    {
        var tokens = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => _backend.NewFamilyAsync()));
        await Task.WhenAll(tokens.Select(async token =>
        {
            var session = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token))["id"].GetString();
            await Task.WhenAll(Enumerable.Range(1, TestContent.CardsPerExercise).Select(i =>
                _backend.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_w{i:00}", isCorrect = true, score = 0 }, token)));
            // Four ends race for one run and each must report 3 stars. The balance read later must
            // then be 3, not 12.
            var ends = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, token)));
            Assert.All(ends, e => Assert.Equal(3, e["score"].GetInt32()));
        }));
        foreach (var token in tokens)
            Assert.Equal(3, (await _backend.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
    }

    [Fact]
    public async Task Scores_sent_while_their_run_ends_either_count_in_its_stars_or_are_refused()
    {
        var token = await _backend.NewFamilyAsync();
        for (var run = 0; run < 12; run++)
        {
            var session = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token))["id"].GetString();
            var scores = Enumerable.Range(1, TestContent.CardsPerExercise).Select(i =>
                _backend.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_w{i:00}", isCorrect = true, score = 0 }, token)).ToList();
            // Sent before the scores are awaited, so that the end can overtake some of them.
            var end = _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, token);
            var answers = await Task.WhenAll(scores);
            var stars = (await end)["score"].GetInt32();

            Assert.All(answers, a => Assert.Contains(a.Code, new[] { 200, 409 }));
            // Every score that was taken came before the end, so the stars count exactly those.
            var taken = answers.Count(a => a.Code == 200) / (double)TestContent.CardsPerExercise;
            // One star for ending, one more from half the cards, one more from 0.8. With five
            // cards, 2 taken (0.4) give 1 star, 3 (0.6) give 2 and 4 (0.8) give 3.
            Assert.Equal(1 + (taken >= 0.5 ? 1 : 0) + (taken >= 0.8 ? 1 : 0), stars);
        }
    }
}
