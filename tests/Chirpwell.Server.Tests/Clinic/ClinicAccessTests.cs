/*
 * Checks over HTTP which therapist may reach which child, from the family's code through the grant
 * to its removal. Each test starts its own world, signs in one or two therapists, and lets a
 * family record takes and issue codes. Portal answers are then compared with the family's own
 * view, the access log or the database tables, so a refusal is also checked for leaving nothing
 * behind. Where time matters a ManualClock is passed in and moves when the test advances it, which
 * makes expiry, waiting times and cached counts exact. A page is loaded before a form is posted,
 * to have its token.
 */
using Chirpwell.Server.Clinic;

namespace Chirpwell.Server.Tests.Clinic;

/// <summary>Who sees which child: codes, the caseload and the 404 of everything not granted.</summary>
public sealed class ClinicAccessTests
{
    /// <summary>
    /// A code ends in two ways here: the first is used up by the therapist who is added, the second
    /// is left alone until it is 48 hours old.
    /// </summary>
    [Fact]
    public async Task A_code_adds_the_child_to_the_caseload_once_and_a_used_expired_or_wrong_code_is_refused()
    {
        var clock = new ManualClock();
        await using var world = await ClinicWorld.StartAsync(clock);
        var (browser, _) = await world.SignedInTherapistAsync();
        // Declares a real local named _, unlike the discard in the line above. A second client
        // therefore has to be called __. Locals are disposed in reverse order, so the client goes
        // before the world.
        using var _ = browser;
        var family = await world.NewFamilyAsync("小明", 5);
        var run = await family.StartRunAsync();
        await family.RecordAsync(run, "p01_w01");
        await family.RecordAsync(run, "p01_w02");
        // The family's own mark does not count as a review: the badge below still shows both
        // takes.
        await family.MarkAsync(run, "p01_w01", true);
        await family.EndRunAsync(run);

        Assert.Contains("No children in your caseload yet", (await browser.GetAsync("/clinic")).Text);
        var code = await family.InviteAsync();
        // Stays unused, so that its age is the one reason left to refuse it.
        var expired = await family.InviteAsync();
        // Typed the way a person might: ABCD2345 becomes " abcd-2345 ". Spaces, hyphen and lower
        // case must not matter.
        var added = await browser.PostAsync("/clinic", ("code", $" {code[..4].ToLowerInvariant()}-{code[4..]} "));
        Assert.Equal(302, added.Code);
        // The confirmation appears on the page that the redirect leads to, not in the answer to
        // the post.
        var caseload = await browser.GetAsync(added.Location!);
        Assert.Contains("小明 has been added.", caseload.Text);
        Assert.Contains($"href=\"{family.Page}\">小明</a>", caseload.Text);
        Assert.Contains("5 years", caseload.Text);
        Assert.Contains("<span class=\"badge\">2</span>", caseload.Text);
        Assert.Contains("2026-06-01", caseload.Text);
        Assert.Contains("0 of 1 exercises mastered", caseload.Text);

        // The same code again, from this therapist or another, grants nothing; nor does a code 48 hours old.
        clock.Advance(TimeSpan.FromHours(48));
        // A therapist without a grant, so that the 404 and the empty grant table below can only
        // come from the refused codes.
        var (other, otherId) = await world.SignedInTherapistAsync("Dr Lee");
        using var __ = other;
        await other.GetAsync("/clinic");
        // Used, expired, not issued and empty codes get the same status and the same words, so the
        // answer does not tell which case it was. Four attempts stay below the limit of ten an
        // hour.
        foreach (var refused in new[] { code, expired, "ZZZZZZZZ", "" })
        {
            var answer = await other.PostAsync("/clinic", ("code", refused));
            Assert.Equal(400, answer.Code);
            Assert.Contains("This code is not valid, has been used or has expired.", answer.Text);
        }
        Assert.Equal(404, (await other.GetAsync(family.Page)).Code);
        Assert.Empty(await world.Backend.QueryAsync($"SELECT profile_id FROM therapist_grants WHERE therapist_id = '{otherId}'"));
    }

    /// <summary>
    /// The limit has to hold for simultaneous requests, block even a right code while it lasts, and
    /// end one hour after the wrong ones.
    /// </summary>
    [Fact]
    public async Task The_eleventh_wrong_code_within_an_hour_waits_with_retry_after_even_when_sent_side_by_side()
    {
        var clock = new ManualClock();
        await using var world = await ClinicWorld.StartAsync(clock);
        var (browser, therapistId) = await world.SignedInTherapistAsync();
        using var _ = browser;
        var family = await world.NewFamilyAsync();
        var right = await family.InviteAsync();
        await browser.GetAsync("/clinic");
        // Read once and put into the form by hand, so the twenty posts send identical content and
        // PostAsync is told not to add a token itself.
        var token = browser.Token();
        var form = new[] { new KeyValuePair<string, string>("__RequestVerificationToken", token), new("code", "WRONG234") };

        // Twenty guesses at once: ten are looked at, the others wait.
        var guesses = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => browser.PostAsync("/clinic", form, withToken: false)));
        // Which ten are looked at is left open, but the counts are exact: if checking and
        // recording a failure were not one step, more than ten could get a 400.
        Assert.Equal(10, guesses.Count(g => g.Code == 400));
        Assert.Equal(10, guesses.Count(g => g.Code == 429));
        // The right code is refused as well, so a guess that happens to hit during the wait gains
        // nothing.
        var waiting = await browser.PostAsync("/clinic", ("code", right));
        Assert.Equal(429, waiting.Code);
        // A full hour, because the clock has not moved since the wrong codes.
        Assert.Equal(TimeSpan.FromHours(1), waiting.Headers.RetryAfter?.Delta);
        Assert.Contains("Too many wrong codes. Please try again in 60 minutes.", waiting.Text);

        // The wait belongs to this therapist only, and ends with the hour.
        var (other, _) = await world.SignedInTherapistAsync();
        using var __ = other;
        await other.GetAsync("/clinic");
        Assert.Equal(400, (await other.PostAsync("/clinic", ("code", "WRONG234"))).Code);
        clock.Advance(TimeSpan.FromMinutes(59));
        // 60 - 59 = 1 minute left: the attempts made while waiting did not prolong the wait.
        Assert.Equal(TimeSpan.FromMinutes(1), (await browser.PostAsync("/clinic", ("code", right))).Headers.RetryAfter?.Delta);
        clock.Advance(TimeSpan.FromMinutes(1));
        // The code refused twice during the wait is still unused and now works.
        Assert.Equal(302, (await browser.PostAsync("/clinic", ("code", right))).Code);
        Assert.Equal(200, (await browser.GetAsync(family.Page)).Code);
        // A right code does not use up one of the hour's attempts.
        Assert.Equal(["0"], await world.Backend.QueryAsync($"SELECT COUNT(*) FROM therapist_code_failures WHERE therapist_id = '{therapistId}'"));
    }

    /// <summary>
    /// Covers three ways of having no access: a therapist without a grant, a granted one asking for
    /// another family's take, and one whose grant was removed.
    /// </summary>
    [Fact]
    public async Task Without_a_grant_and_from_the_request_after_removal_the_page_audio_export_and_review_answer_404()
    {
        await using var world = await ClinicWorld.StartAsync();
        var (browser, therapistId) = await world.SignedInTherapistAsync();
        var (stranger, _) = await world.SignedInTherapistAsync("Dr Stranger");
        using var _ = browser;
        using var __ = stranger;
        var family = await world.NewFamilyAsync();
        var take = await family.RecordAsync(await family.StartRunAsync(), "p01_w01");
        await world.GrantAsync(family, browser);
        // A second child with a take of its own, not granted to anyone.
        var otherFamily = await world.NewFamilyAsync("小華");
        var otherTake = await otherFamily.RecordAsync(await otherFamily.StartRunAsync(), "p01_w01");

        var audio = $"{family.Page}/takes/{take}/audio";
        var export = $"{family.Page}/history.csv";
        Assert.Equal(200, (await browser.GetAsync(family.Page)).Code);
        Assert.Equal(200, (await browser.GetAsync(audio)).Code);
        Assert.Equal(200, (await browser.GetAsync(export)).Code);

        // Tries the page, the audio, the export and both forms, so the same check serves before a
        // grant and after its removal.
        async Task AllRefusedAsync(PortalClient who)
        {
            Assert.Equal(404, (await who.GetAsync(family.Page)).Code);
            Assert.Equal(404, (await who.GetAsync(audio)).Code);
            Assert.Equal(404, (await who.GetAsync(export)).Code);
            // The child's page answers 404 and offers no form, so the token comes from the
            // caseload. Without one the posts could fail for a reason other than the missing
            // grant.
            await who.GetAsync("/clinic");
            Assert.Equal(404, (await who.PostAsync($"{family.Page}?handler=Review", ("take", take), ("verdict", "right"), ("note", "x"))).Code);
            Assert.Equal(404, (await who.PostAsync($"{family.Page}?handler=Suggestions", ("lesson", "p01"))).Code);
        }
        await AllRefusedAsync(stranger);
        // A granted child's page does not open another family's take.
        Assert.Equal(404, (await browser.GetAsync($"{family.Page}/takes/{otherTake}/audio")).Code);
        Assert.Equal(200, (await browser.GetAsync(family.Page)).Code);
        // The page in the address is granted but the take in the form is not: the take has to be
        // checked against the child as well.
        Assert.Equal(404, (await browser.PostAsync($"{family.Page}?handler=Review", ("take", otherTake), ("verdict", "right"), ("note", "x"))).Code);
        Assert.Empty(await world.Backend.QueryAsync($"SELECT record_id FROM take_reviews WHERE record_id = '{otherTake}'"));
        Assert.Equal(404, (await browser.GetAsync($"/clinic/children/{otherFamily.ProfileId}")).Code);

        // The browser stays signed in, so the refusals that follow come from the missing grant and
        // not from a lost session.
        await family.RemoveAsync(therapistId);
        await AllRefusedAsync(browser);
        Assert.DoesNotContain(family.ProfileId, (await browser.GetAsync("/clinic")).Text);
        // Looks at the whole table: none of the refused posts, from either therapist, has stored a
        // row.
        Assert.Empty(await world.Backend.QueryAsync("SELECT record_id FROM take_reviews"));
        Assert.Empty(await world.Backend.QueryAsync("SELECT lesson_id FROM suggestions"));
    }

    /// <summary>
    /// Five requests leave four entries, since the second audio request continues a listen already
    /// logged.
    /// </summary>
    [Fact]
    public async Task Every_open_listen_review_and_export_is_in_the_access_log_and_last_opened_reads_from_it()
    {
        var clock = new ManualClock();
        await using var world = await ClinicWorld.StartAsync(clock);
        var (browser, therapistId) = await world.SignedInTherapistAsync();
        using var _ = browser;
        var family = await world.NewFamilyAsync();
        var take = await family.RecordAsync(await family.StartRunAsync(), "p01_w01");
        await world.GrantAsync(family, browser);
        // Sets the opening apart from the grant, so a last-opened time taken from the grant would
        // not match.
        clock.Advance(TimeSpan.FromMinutes(3));

        await browser.GetAsync(family.Page);
        var audio = $"{family.Page}/takes/{take}/audio";
        // A range that starts at byte 0 counts as the beginning of a listen.
        await browser.GetAsync(audio, "bytes=0-");
        // Seeking asks for later ranges of the same listen: not another listen.
        await browser.GetAsync(audio, "bytes=100-");
        await browser.PostAsync($"{family.Page}?handler=Review", ("take", take), ("verdict", "right"), ("note", ""));
        await browser.GetAsync($"{family.Page}/history.csv");
        // The limit of 20 is well above the four expected, so a surplus entry would be seen.
        var log = await world.Service<TherapistAccessStore>().LogOfAsync(family.ProfileId, 20);
        // Newest first, the reverse of the requests above.
        Assert.Equal(["export", "review", "listen", "open"], log.Select(e => e.Action));
        Assert.All(log, e => Assert.Equal(therapistId, e.TherapistId));
        Assert.Equal(take, log[1].Subject);

        var access = await world.Backend.GetAsync("/chirpwell/therapist_access", family.Token);
        // Equal to the millisecond because the clock has stood still since the page was opened.
        Assert.Equal(clock.GetUtcNow().ToUnixTimeMilliseconds(), access["therapists"][0].GetProperty("lastOpened").GetInt64());
    }

    /// <summary>
    /// The badge goes 1, 1, 2, 1: a new take waits until the kept figures expire, whereas a review
    /// shows on the next request.
    /// </summary>
    [Fact]
    public async Task The_caseloads_counts_follow_a_review_at_once_and_new_takes_within_half_a_minute()
    {
        var clock = new ManualClock();
        await using var world = await ClinicWorld.StartAsync(clock);
        var (browser, _) = await world.SignedInTherapistAsync();
        using var _ = browser;
        var family = await world.NewFamilyAsync();
        var run = await family.StartRunAsync();
        var take = await family.RecordAsync(run, "p01_w01");
        await world.GrantAsync(family, browser);
        // This first view also fixes the figures that the next one is answered from.
        Assert.Contains("<span class=\"badge\">1</span>", (await browser.GetAsync("/clinic")).Text);

        await family.RecordAsync(run, "p01_w02");
        // No time has passed, so the second take is not counted yet.
        Assert.Contains("<span class=\"badge\">1</span>", (await browser.GetAsync("/clinic")).Text);
        clock.Advance(Chirpwell.Server.Clinic.CaseloadFigures.Lifetime);
        Assert.Contains("<span class=\"badge\">2</span>", (await browser.GetAsync("/clinic")).Text);

        await browser.GetAsync(family.Page);
        // Two takes less the one reviewed leaves 1, this time without advancing the clock.
        await browser.PostAsync($"{family.Page}?handler=Review", ("take", take), ("verdict", "right"), ("note", ""));
        Assert.Contains("<span class=\"badge\">1</span>", (await browser.GetAsync("/clinic")).Text);
    }
}
