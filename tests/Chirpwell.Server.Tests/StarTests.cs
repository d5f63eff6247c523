/*
 * Checks the star balance of a family: earning through exercises, spending through consume_star
 * and reading through owned_star. EarnAsync gives a family three stars per run, and the expected
 * numbers in the tests build on that. The later tests add a feedingID to a spend, which lets a
 * client send the same request again without paying twice. Each test starts its own backend and
 * families, so balances begin at zero.
 */
namespace Chirpwell.Server.Tests;

public sealed class StarTests : IAsyncLifetime
{
    private Backend _backend = null!;

    public async Task InitializeAsync() => _backend = await Backend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>Earns stars the way the app does: three-star word exercises.</summary>
    private async Task EarnAsync(string token, int runs)
    {
        // Runs follow one another, each with a session of its own: start gives the id, every card
        // is answered correctly under it, and end closes it. Question ids carry two digits, so i =
        // 1 gives p01_w01.
        for (var run = 0; run < runs; run++)
        {
            var session = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token))["id"].GetString();
            for (var i = 1; i <= TestContent.CardsPerExercise; i++)
                await _backend.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_w{i:00}", isCorrect = true, score = 0 }, token);
            await _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, token);
        }
    }

    [Fact]
    public async Task Spending_takes_stars_and_answers_the_balance_left()
    {
        var token = await _backend.NewFamilyAsync();
        await EarnAsync(token, 2);
        var owned = await _backend.GetAsync("/chirpwell/owned_star", token);
        Assert.Equal(["star"], ApiAnswer.Keys(owned.Body));
        // Two runs of three stars make 6; spending 4 below leaves 2.
        Assert.Equal(6, owned["star"].GetInt64());

        var spent = await _backend.PostAsync("/chirpwell/consume_star", new { star = 4 }, token);
        Assert.Equal(200, spent.Code);
        Assert.Equal(["consumed", "remaining"], ApiAnswer.Keys(spent.Body));
        Assert.Equal((4, 2), (spent["consumed"].GetInt32(), spent["remaining"].GetInt32()));
    }

    /// <summary>
    /// A well-formed amount above the balance is a conflict, 409. Zero, negative, fractional,
    /// quoted or missing amounts are malformed, 400.
    /// </summary>
    [Theory]
    [InlineData("""{"star":3}""", 409)]
    [InlineData("""{"star":0}""", 400)]
    [InlineData("""{"star":-2}""", 400)]
    [InlineData("""{"star":"1"}""", 400)]
    [InlineData("""{"star":1.5}""", 400)]
    [InlineData("""{}""", 400)]
    public async Task Refused_spends_leave_the_balance_alone(string body, int status)
    {
        var token = await _backend.NewFamilyAsync();
        // Ending an exercise without a single answer earns one star. That keeps the balance at 1,
        // so the spend of 3 is too much, and there is still a star to lose if a malformed amount
        // were wrongly taken.
        var session = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token))["id"].GetString();
        await _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, token);

        var answer = await _backend.PostAsync("/chirpwell/consume_star", body, token);
        Assert.Equal(status, answer.Code);
        Assert.NotNull(answer.Error);
        Assert.Equal(1, (await _backend.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
    }

    [Fact]
    public async Task Concurrent_spends_never_take_the_balance_below_zero()
    {
        var token = await _backend.NewFamilyAsync();
        await EarnAsync(token, 3);
        // Nine stars pay for four spends of 2 and leave 1, so 24 requests at once compete for four
        // places. A balance check separate from the deduction would let more through.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => _backend.PostAsync("/chirpwell/consume_star", new { star = 2 }, token)));

        Assert.Equal(4, answers.Count(a => a.Code == 200));
        Assert.All(answers.Where(a => a.Code != 200), a => Assert.Equal(409, a.Code));
        // Answers arrive in no fixed order, so they are sorted first. Four different remainders, 9
        // - 2 = 7 down to 1, show that each spend started from the result of the one before.
        Assert.Equal([7, 5, 3, 1], answers.Where(a => a.Code == 200).Select(a => a["remaining"].GetInt32()).OrderDescending().ToArray());
        Assert.Equal(1, (await _backend.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
    }

    [Fact]
    public async Task Each_family_has_its_own_balance()
    {
        var rich = await _backend.NewFamilyAsync();
        var poor = await _backend.NewFamilyAsync();
        // Only the first family earns, so a balance shared between families would show up as stars
        // for the second one.
        await EarnAsync(rich, 1);
        Assert.Equal(0, (await _backend.GetAsync("/chirpwell/owned_star", poor))["star"].GetInt64());
        Assert.Equal(409, (await _backend.PostAsync("/chirpwell/consume_star", new { star = 1 }, poor)).Code);
        Assert.Equal(3, (await _backend.GetAsync("/chirpwell/owned_star", rich))["star"].GetInt64());
    }
    [Fact]
    public async Task A_feeding_sent_again_is_spent_once_and_answers_as_the_first_time()
    {
        var token = await _backend.NewFamilyAsync();
        await EarnAsync(token, 2);
        // The same object is posted twice, so amount and id are identical in both requests.
        var feeding = new { star = 2, feedingID = Guid.NewGuid().ToString("N") };

        var first = await _backend.PostAsync("/chirpwell/consume_star", feeding, token);
        var again = await _backend.PostAsync("/chirpwell/consume_star", feeding, token);
        // The same amount under a new id is a separate spend and must be charged.
        var other = await _backend.PostAsync("/chirpwell/consume_star", new { star = 2, feedingID = Guid.NewGuid().ToString("N") }, token);

        Assert.Equal((200, 2, 4), (first.Code, first["consumed"].GetInt32(), first["remaining"].GetInt32()));
        // The repeat reports the first result, 6 - 2 = 4, and takes nothing. Only the other
        // feeding lowers the balance, to 4 - 2 = 2.
        Assert.Equal((200, 2, 4), (again.Code, again["consumed"].GetInt32(), again["remaining"].GetInt32()));
        Assert.Equal((200, 2), (other.Code, other["remaining"].GetInt32()));
        Assert.Equal(2, (await _backend.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
    }

    [Fact]
    public async Task The_same_feeding_sent_side_by_side_is_spent_once()
    {
        var token = await _backend.NewFamilyAsync();
        await EarnAsync(token, 2);
        // The six stars would pay for this spend twice, so a second charge would succeed and show
        // as a balance of 0 instead of being stopped by a lack of stars.
        var feeding = new { star = 3, feedingID = Guid.NewGuid().ToString("N") };

        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => _backend.PostAsync("/chirpwell/consume_star", feeding, token)));

        // Every copy gets the successful answer, including those that arrive while the first is
        // still being handled; none may see a conflict.
        Assert.All(answers, a => Assert.Equal((200, 3), (a.Code, a["remaining"].GetInt32())));
        Assert.Equal(3, (await _backend.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
    }

    [Fact]
    public async Task A_feeding_id_is_the_familys_own_and_names_one_spend()
    {
        var first = await _backend.NewFamilyAsync();
        var second = await _backend.NewFamilyAsync();
        await EarnAsync(first, 1);
        await EarnAsync(second, 1);
        // A fixed id, used by both families on purpose: ids need to be unique only within one
        // family.
        const string id = "feeding-1";

        Assert.Equal(200, (await _backend.PostAsync("/chirpwell/consume_star", new { star = 1, feedingID = id }, first)).Code);
        Assert.Equal(200, (await _backend.PostAsync("/chirpwell/consume_star", new { star = 1, feedingID = id }, second)).Code);
        // The first family still has 2 stars, enough for this spend, so the 409 comes from reusing
        // the id with a different amount and not from the balance.
        var reused = await _backend.PostAsync("/chirpwell/consume_star", new { star = 2, feedingID = id }, first);

        Assert.Equal(409, reused.Code);
        Assert.Equal(2, (await _backend.GetAsync("/chirpwell/owned_star", first))["star"].GetInt64());
        Assert.Equal(2, (await _backend.GetAsync("/chirpwell/owned_star", second))["star"].GetInt64());
    }

    /// <summary>
    /// The ids are empty, a number, one with a line break once the JSON escape is read, and one
    /// that is too long. The amount of 1 is valid and affordable, so the id alone causes the 400.
    /// </summary>
    [Theory]
    [InlineData("""{"star":1,"feedingID":""}""")]
    [InlineData("""{"star":1,"feedingID":7}""")]
    [InlineData("""{"star":1,"feedingID":"a\nb"}""")]
    [InlineData("""{"star":1,"feedingID":"0123456789012345678901234567890123456789012345678901234567890123456789"}""")]
    public async Task Malformed_feeding_ids_are_refused_and_take_nothing(string body)
    {
        var token = await _backend.NewFamilyAsync();
        await EarnAsync(token, 1);

        Assert.Equal(400, (await _backend.PostAsync("/chirpwell/consume_star", body, token)).Code);
        Assert.Equal(3, (await _backend.GetAsync("/chirpwell/owned_star", token))["star"].GetInt64());
    }
}
