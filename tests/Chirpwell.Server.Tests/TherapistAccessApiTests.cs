/*
 * Follows a therapist's access from the family's invitation to its removal, and the reviews the
 * family can read. The family's steps go through HTTP with its token, while the therapist's steps
 * call TherapistAccessStore and ReviewStore directly, taken from the same running server. An
 * invite yields a code, redeeming it yields the profile, and that profile is what logging and
 * grant checks need. The server runs on a clock the tests move by hand, so times are compared
 * exactly.
 */
using Chirpwell.Server.Clinic;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Chirpwell.Server.Tests;

/// <summary>The family's side of a therapist's access, driven through the app's calls.</summary>
public sealed class TherapistAccessApiTests : IAsyncLifetime
{
    /// <summary>
    /// Passed to the server at start; the expiry, grant and review times expected below are read
    /// from this same instance.
    /// </summary>
    private readonly ManualClock _clock = new();
    private Backend _backend = null!;
    private string _token = null!;
    private TherapistAccessStore _access = null!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync(new ServerSettings { LoginAttemptsPerWindow = 10_000 }, _clock);
        _token = await _backend.NewFamilyAsync();
        // Resolved from the server's own services, so a code redeemed here is one that the HTTP
        // calls issued.
        _access = _backend.Server.Services.GetRequiredService<TherapistAccessStore>();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The random address keeps repeated calls from colliding on an email already in use. Creation
    /// can return null, in which case the test stops here.
    /// </summary>
    private async Task<string> NewTherapistAsync(string name)
    {
        var users = _backend.Server.Services.GetRequiredService<UserStore>();
        var user = await users.CreateEmailUserAsync($"{Guid.NewGuid():N}@clinic.example", "x", name, true);
        return user!.Id;
    }

    /// <summary>
    /// Invites for the default family unless another token is passed. The exact key list makes any
    /// added or missing field in the answer fail each test that invites.
    /// </summary>
    private async Task<string> InviteAsync(string? token = null)
    {
        var answer = await _backend.PostAsync("/chirpwell/therapist_access/invite", new { }, token ?? _token);
        Assert.Equal(200, answer.Code);
        Assert.Equal(["code", "expiresAt"], ApiAnswer.Keys(answer.Body));
        return answer["code"].GetString()!;
    }

    /// <summary>
    /// Returns the run's id; a token of another family gives a run that the default family does not
    /// own.
    /// </summary>
    private async Task<string> StartRunAsync(string? token = null)
    {
        var answer = await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, token ?? _token);
        Assert.Equal(200, answer.Code);
        return answer["id"].GetString()!;
    }

    [Fact]
    public async Task A_code_is_eight_unmistakable_characters_valid_48_hours_and_kept_only_as_a_hash()
    {
        var answer = await _backend.PostAsync("/chirpwell/therapist_access/invite", new { }, _token);
        var code = answer["code"].GetString()!;
        // The alphabet leaves out I, L, O, 0 and 1, which are easily confused when a code is read
        // aloud or copied.
        Assert.Matches("^[ABCDEFGHJKMNPQRSTUVWXYZ23456789]{8}$", code);
        // The clock has not moved since the request, so the expiry is exactly 48 hours, or
        // 172,800,000 ms, ahead.
        Assert.Equal(_clock.GetUtcNow().AddHours(48).ToUnixTimeMilliseconds(), answer["expiresAt"].GetInt64());
        Assert.NotEqual(code, await InviteAsync());
        // Searches the stored text for the code itself, so keeping it in plain form anywhere in
        // there would fail.
        Assert.DoesNotContain(code, await _backend.StoredTextAsync());
        Assert.Equal(401, (await _backend.PostAsync("/chirpwell/therapist_access/invite", new { })).Code);
    }

    [Fact]
    public async Task A_code_grants_once_before_it_expires_and_typing_slack_is_forgiven()
    {
        var first = await NewTherapistAsync("陳姑娘");
        var second = await NewTherapistAsync("Dr Lee");
        var code = await InviteAsync();
        // A code such as ABCD2345 is typed as "abcd - 2345", so lower case, spaces and a hyphen
        // must all be dropped or folded before the lookup.
        var spaced = $"{code[..4].ToLowerInvariant()} - {code[4..]}";
        Assert.NotNull(await _access.RedeemAsync(first, spaced));
        // A second therapist tries the correct code, so the null shows that the code is used up,
        // not that the therapist already has access.
        Assert.Null(await _access.RedeemAsync(second, code));

        var late = await InviteAsync();
        // The clock lands exactly on the expiry time, so the limit is exclusive: at 48 hours the
        // code no longer works.
        _clock.Advance(TimeSpan.FromHours(48));
        Assert.Null(await _access.RedeemAsync(second, late));

        // In turn: nothing, seven characters, nine, eight with the excluded 0 and O, and a
        // well-formed code nobody was given. Each must give null rather than throw.
        foreach (var wrong in new[] { "", "ABCDEFG", "ABCDEFGHJ", "ABCDEF0O", new string('A', 8) })
            Assert.Null(await _access.RedeemAsync(second, wrong));
    }

    [Fact]
    public async Task The_family_sees_who_has_access_and_when_they_last_opened_the_childs_page()
    {
        var therapist = await NewTherapistAsync("陳姑娘");
        // Read before the invite and the redeeming, yet equal to since below because the clock
        // stands still between them.
        var grantedAt = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        var profile = await _access.RedeemAsync(therapist, await InviteAsync());

        var list = await _backend.GetAsync("/chirpwell/therapist_access", _token);
        var entry = Assert.Single(list["therapists"].EnumerateArray());
        Assert.Equal(["therapistID", "name", "email", "since", "lastOpened"], ApiAnswer.Keys(entry));
        Assert.Equal((therapist, "陳姑娘", grantedAt), (entry.GetProperty("therapistID").GetString(), entry.GetProperty("name").GetString(),
            entry.GetProperty("since").GetInt64()));
        Assert.EndsWith("@clinic.example", entry.GetProperty("email").GetString());
        // Before the first visit the field is present with a JSON null, not left out.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, entry.GetProperty("lastOpened").ValueKind);

        // Listening is logged too, but only opening the page counts as "last opened".
        _clock.Advance(TimeSpan.FromMinutes(5));
        await _access.LogAsync(therapist, profile!, AccessAction.Open);
        var opened = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        _clock.Advance(TimeSpan.FromMinutes(5));
        await _access.LogAsync(therapist, profile!, AccessAction.Listen, "take");
        entry = (await _backend.GetAsync("/chirpwell/therapist_access", _token))["therapists"][0];
        // The page was opened at five minutes and the recording played at ten; the earlier time
        // must be the one shown.
        Assert.Equal(opened, entry.GetProperty("lastOpened").GetInt64());

        var other = await _backend.NewFamilyAsync();
        Assert.Empty((await _backend.GetAsync("/chirpwell/therapist_access", other))["therapists"].EnumerateArray());
    }

    [Fact]
    public async Task Removing_access_answers_the_list_after_it_and_holds_at_once()
    {
        var stays = await NewTherapistAsync("A");
        var goes = await NewTherapistAsync("B");
        // The profile belongs to the family, so the one returned for the first therapist also
        // serves to check the second one's grant below.
        var profile = await _access.RedeemAsync(stays, await InviteAsync());
        await _access.RedeemAsync(goes, await InviteAsync());
        var other = await _backend.NewFamilyAsync();

        // Another family gets 404 and changes nothing: the owner's removal right after it still
        // finds the grant.
        Assert.Equal(404, (await _backend.PostAsync("/chirpwell/therapist_access/remove", new { therapistID = goes }, other)).Code);
        var removed = await _backend.PostAsync("/chirpwell/therapist_access/remove", new { therapistID = goes }, _token);
        Assert.Equal(200, removed.Code);
        // The answer already carries the remaining list, so the app needs no second request to
        // show it.
        Assert.Equal([stays], removed["therapists"].EnumerateArray().Select(t => t.GetProperty("therapistID").GetString()));
        Assert.False(await _access.IsGrantedAsync(goes, profile!));
        Assert.True(await _access.IsGrantedAsync(stays, profile!));
        // Removing twice is 404 because the grant is gone, while leaving out the id is 400.
        Assert.Equal(404, (await _backend.PostAsync("/chirpwell/therapist_access/remove", new { therapistID = goes }, _token)).Code);
        Assert.Equal(400, (await _backend.PostAsync("/chirpwell/therapist_access/remove", new { }, _token)).Code);
    }

    [Fact]
    public async Task A_take_carries_its_run_and_card_only_when_the_run_is_the_familys()
    {
        // One run of this family and one of another separate the two refusals: a run that is
        // unknown or not the family's is 404, while an empty run id or a 129-character card id is
        // 400. A take without a run is allowed.
        var run = await StartRunAsync();
        var foreignRun = await StartRunAsync(await _backend.NewFamilyAsync());
        var cases = new (object Body, int Code)[]
        {
            (new { audioPath = "a.wav", sessionID = run, questionID = "p01_w01" }, 200),
            (new { audioPath = "b.wav" }, 200),
            (new { audioPath = "c.wav", sessionID = foreignRun, questionID = "p01_w01" }, 404),
            (new { audioPath = "d.wav", sessionID = "no-such-run" }, 404),
            (new { audioPath = "e.wav", sessionID = "", questionID = "p01_w01" }, 400),
            (new { audioPath = "f.wav", sessionID = run, questionID = new string('q', 129) }, 400),
        };
        foreach (var (body, code) in cases)
            Assert.Equal(code, (await _backend.PostAsync("/chirpwell/audio_record", body, _token)).Code);
        // The whole table is read, so a refused take that was stored anyway would show up.
        // COALESCE is needed because joining a NULL in SQL makes the whole text NULL; b.wav has
        // neither run nor card and so reads "b.wav||".
        Assert.Equal(["a.wav|" + run + "|p01_w01", "b.wav||"],
            await _backend.QueryAsync("SELECT audio_path || '|' || COALESCE(session_id, '') || '|' || COALESCE(question_id, '') FROM audio_records ORDER BY audio_path"));
    }

    [Fact]
    public async Task The_family_reads_each_reviewed_runs_counts_and_notes_newest_first()
    {
        var therapist = await NewTherapistAsync("陳姑娘");
        var reviews = _backend.Server.Services.GetRequiredService<ReviewStore>();
        // Records a take for one card of a run and returns its ID, which is what a review is
        // attached to.
        async Task<string> TakeAsync(string run, string question)
        {
            var answer = await _backend.PostAsync("/chirpwell/audio_record", new { audioPath = "x.wav", sessionID = run, questionID = question }, _token);
            return answer["ID"].GetString()!;
        }
        var older = await StartRunAsync();
        var newer = await StartRunAsync();
        // Has a take but gets no review, so it must be missing from the answer.
        var unreviewed = await StartRunAsync();
        var o1 = await TakeAsync(older, "p01_w01");
        var o2 = await TakeAsync(older, "p01_w02");
        var o3 = await TakeAsync(older, "p01_w03");
        var n1 = await TakeAsync(newer, "p01_w01");
        await TakeAsync(unreviewed, "p01_w01");
        await reviews.SaveAsync(therapist, o1, true, null);
        await reviews.SaveAsync(therapist, o2, false, "「g」聲太後，試試舌根。");
        // With no mark and only blanks as a note this counts as no review, so the older run ends
        // with two reviewed takes, not three.
        await reviews.SaveAsync(therapist, o3, null, "   ");
        _clock.Advance(TimeSpan.FromMinutes(1));
        await reviews.SaveAsync(therapist, n1, true, "Good!");
        _clock.Advance(TimeSpan.FromMinutes(1));
        // Changing a mark replaces it and moves the run's review time.
        await reviews.SaveAsync(therapist, o1, false, null);

        var answer = await _backend.GetAsync("/chirpwell/therapist_reviews", _token);
        var runs = answer["reviews"].EnumerateArray().ToList();
        // The older run comes first because its last review was saved at minute two and the newer
        // run's at minute one; the order follows review time, not the start of the run.
        Assert.Equal([older, newer], runs.Select(r => r.GetProperty("sessionID").GetString()));
        Assert.Equal(["sessionID", "lessonID", "exerciseType", "reviewedCount", "rightCount", "notes", "reviewedAt"], ApiAnswer.Keys(runs[0]));
        // Two reviewed are o1 and o2. None is right, since o1 was changed from right to wrong and
        // o2 was wrong from the start.
        Assert.Equal(("p01", "Words", 2, 0), (runs[0].GetProperty("lessonID").GetString(), runs[0].GetProperty("exerciseType").GetString(),
            runs[0].GetProperty("reviewedCount").GetInt32(), runs[0].GetProperty("rightCount").GetInt32()));
        // Only o2 has a note with text; the blank one on o3 must not appear as an empty note.
        var note = Assert.Single(runs[0].GetProperty("notes").EnumerateArray());
        Assert.Equal(("p01_w02", "「g」聲太後，試試舌根。"), (note.GetProperty("questionID").GetString(), note.GetProperty("note").GetString()));
        Assert.Equal(_clock.GetUtcNow().ToUnixTimeMilliseconds(), runs[0].GetProperty("reviewedAt").GetInt64());
        Assert.Equal((1, 1), (runs[1].GetProperty("reviewedCount").GetInt32(), runs[1].GetProperty("rightCount").GetInt32()));

        Assert.Empty((await _backend.GetAsync("/chirpwell/therapist_reviews", await _backend.NewFamilyAsync()))["reviews"].EnumerateArray());
    }
}
