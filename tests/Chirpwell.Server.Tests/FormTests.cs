/*
 * Tests the forms a family fills in: the questionnaire and the app survey over the API, and the
 * periodic analytic form on its web page under /web/. The backend takes its time from a manual
 * clock, so a test passes a period by advancing the clock instead of waiting. The web page is
 * opened either with the family's token or with a one-time ticket, which is exchanged for a pass
 * inside the form. Each test starts with its own clock, backend and family.
 */
using System.Net;
using System.Text.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

public sealed class FormTests : IAsyncLifetime
{
    private readonly ManualClock _clock = new();
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        // The tests advance the clock by 31 and 91 days, just past the 30 and 90 day periods set
        // here. The token lifetime has to be longer than these jumps, or the calls after them
        // would be refused for an expired token.
        var settings = new ServerSettings
        {
            TokenLifetime = TimeSpan.FromDays(365),
            AnalyticFormPeriod = TimeSpan.FromDays(30),
            AppSurveyPeriod = TimeSpan.FromDays(90),
            LoginAttemptsPerWindow = 10_000,
        };
        _backend = await Backend.StartAsync(settings, _clock);
        _token = await _backend.NewFamilyAsync();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The leading space in the phone number and the two spaces in senCategory are deliberate: the
    /// read-back test expects them unchanged, so trimming on the server would fail it.
    /// </summary>
    private static object ParentAnswers(string senCategory = "  ") => new
    {
        applicantName = "陳太", phoneNumber = " 9123 4567", occupation = "parent", childrenName = "小明", childrenAge = 5,
        senConfirmed = true, senCategory,
    };

    [Fact]
    public async Task The_questionnaire_is_null_until_submitted_and_then_reads_back_with_the_app_keys()
    {
        // A questionnaire not yet submitted is a 200 with a JSON null as its body, not a 404.
        var before = await _backend.GetAsync("/chirpwell/questionnaire", _token);
        Assert.Equal(200, before.Code);
        Assert.Equal(JsonValueKind.Null, before.Body.ValueKind);

        Assert.Equal(200, (await _backend.PostAsync("/chirpwell/questionnaire", ParentAnswers(), _token)).Code);
        var after = await _backend.GetAsync("/chirpwell/questionnaire", _token);
        // Names and order are both compared. What was posted as senConfirmed and senCategory is
        // read back as isSEN and SENCategory.
        Assert.Equal(["applicantName", "phoneNumber", "occupation", "childrenName", "childrenAge", "isSEN", "SENCategory"], ApiAnswer.Keys(after.Body));
        Assert.Equal(" 9123 4567", after["phoneNumber"].GetString());
        Assert.Equal(5, after["childrenAge"].GetInt32());
        Assert.True(after["isSEN"].GetBoolean());
        Assert.Equal("  ", after["SENCategory"].GetString());

        // A second post replaces the first. An empty child's name and an age of 0 belong to the
        // valid input of a teacher.
        var teacher = new { applicantName = "李老師", phoneNumber = "0000000", occupation = "teacher", childrenName = "", childrenAge = 0, senConfirmed = false, senCategory = "" };
        await _backend.PostAsync("/chirpwell/questionnaire", teacher, _token);
        Assert.Equal("teacher", (await _backend.GetAsync("/chirpwell/questionnaire", _token))["occupation"].GetString());
    }

    [Theory]
    [InlineData("""{"applicantName":"A","occupation":"pilot","childrenAge":0}""")]
    [InlineData("""{"applicantName":"A","childrenAge":0}""")]
    [InlineData("""{"applicantName":"A","occupation":"parent","childrenAge":"five"}""")]
    [InlineData("""{"applicantName":"A","occupation":"parent","childrenAge":-1}""")]
    [InlineData("""not json""")]
    public async Task A_bad_questionnaire_is_refused_and_the_stored_one_stays(string body)
    {
        // Stored first, so that reading "parent" afterwards shows that the refused body did not
        // overwrite it.
        await _backend.PostAsync("/chirpwell/questionnaire", ParentAnswers(), _token);
        var answer = await _backend.PostAsync("/chirpwell/questionnaire", body, _token);
        Assert.Equal(400, answer.Code);
        Assert.NotNull(answer.Error);
        Assert.Equal("parent", (await _backend.GetAsync("/chirpwell/questionnaire", _token))["occupation"].GetString());
    }

    [Fact]
    public async Task One_family_never_reads_or_changes_another_familys_questionnaire()
    {
        var other = await _backend.NewFamilyAsync();
        await _backend.PostAsync("/chirpwell/questionnaire", ParentAnswers(), _token);
        Assert.Equal(JsonValueKind.Null, (await _backend.GetAsync("/chirpwell/questionnaire", other)).Body.ValueKind);
        // The other family writes a record of its own; the first family must still read its own
        // name afterwards.
        await _backend.PostAsync("/chirpwell/questionnaire", new { applicantName = "B", occupation = "others", childrenAge = 0 }, other);
        Assert.Equal("陳太", (await _backend.GetAsync("/chirpwell/questionnaire", _token))["applicantName"].GetString());
    }

    [Fact]
    public async Task The_app_survey_can_be_answered_again_only_after_its_period()
    {
        var fresh = await _backend.GetAsync("/chirpwell/app_survey", _token);
        Assert.Equal(["survey", "canTakeAnotherSurvey"], ApiAnswer.Keys(fresh.Body));
        Assert.Equal(JsonValueKind.Null, fresh["survey"].ValueKind);
        Assert.True(fresh["canTakeAnotherSurvey"].GetBoolean());

        Assert.Equal(200, (await _backend.PostAsync("/chirpwell/submitAppSurvey", new { q1Rating = 4, q2Rating = 5, otherSuggestion = "好好玩" }, _token)).Code);
        var answered = await _backend.GetAsync("/chirpwell/app_survey", _token);
        Assert.False(answered["canTakeAnotherSurvey"].GetBoolean());
        var survey = answered["survey"];
        Assert.Equal(["q1Rating", "q2Rating", "otherSuggestion", "CreateTime"], ApiAnswer.Keys(survey));
        // The creation time comes from the manual clock, so it can be compared exactly, without a
        // tolerance.
        Assert.Equal(_clock.GetUtcNow(), DateTimeOffset.Parse(survey.GetProperty("CreateTime").GetString()!));
        // No time has passed since the first answer, so a second one is a conflict, even though
        // its ratings differ.
        Assert.Equal(409, (await _backend.PostAsync("/chirpwell/submitAppSurvey", new { q1Rating = 1, q2Rating = 1, otherSuggestion = "" }, _token)).Code);

        _clock.Advance(TimeSpan.FromDays(91));
        Assert.True((await _backend.GetAsync("/chirpwell/app_survey", _token))["canTakeAnotherSurvey"].GetBoolean());
        // The period is over by now, so this refusal is about the rating of 0: it is a 400, where
        // an early answer would be a 409.
        Assert.Equal(400, (await _backend.PostAsync("/chirpwell/submitAppSurvey", new { q1Rating = 0, q2Rating = 3 }, _token)).Code);
    }

    [Fact]
    public async Task The_published_questionnaires_list_carries_absolute_addresses()
    {
        var list = await _backend.GetAsync("/chirpwell/admin/questionnaire_url", _token);
        Assert.Equal(["questionnaireURLs"], ApiAnswer.Keys(list.Body));
        var entry = list["questionnaireURLs"][0];
        Assert.Equal(["id", "url", "title", "publish_date"], ApiAnswer.Keys(entry));
        Assert.StartsWith(_backend.Server.BaseUrl, entry.GetProperty("url").GetString());
        Assert.True(DateTime.TryParse(entry.GetProperty("publish_date").GetString(), out _));
        // The address is fetched just as it was listed, without a token, so the listed page must
        // open for anyone who has the address.
        using var page = await _backend.Http.GetAsync(entry.GetProperty("url").GetString());
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
    }

    [Fact]
    public async Task The_analytic_form_is_due_until_submitted_on_its_page_and_again_after_its_period()
    {
        var due = await _backend.GetAsync("/chirpwell/last_analytic_form_details", _token);
        Assert.Equal(["completeTime", "formExpired"], ApiAnswer.Keys(due.Body));
        Assert.True(due["formExpired"].GetBoolean());
        Assert.Equal(JsonValueKind.Null, due["completeTime"].ValueKind);

        var page = await _backend.Http.GetStringAsync($"/web/?token={Uri.EscapeDataString(_token)}");
        Assert.Contains("<form method=\"post\" action=\"/web/analytic_form\">", page);
        Assert.Contains("家長定期問卷", page);

        // Redirects are not followed, so the Location header of the accepted form can be read;
        // otherwise the client would return the page behind it.
        using var handler = new HttpClientHandler { AllowAutoRedirect = false };
        using var browser = new HttpClient(handler) { BaseAddress = _backend.Http.BaseAddress };
        // Only one of the questions is answered. The refusal must also leave the form due, which
        // the next assertion checks.
        var incomplete = await browser.PostAsync("/web/analytic_form", Form(("token", _token), ("practiceDays", "1 至 2 日")));
        Assert.Equal(HttpStatusCode.BadRequest, incomplete.StatusCode);
        Assert.True((await _backend.GetAsync("/chirpwell/last_analytic_form_details", _token))["formExpired"].GetBoolean());

        // Markup in the comments is no reason for refusal; the form is accepted like one with
        // plain text.
        var submitted = await browser.PostAsync("/web/analytic_form", Form(("token", _token), ("practiceDays", "1 至 2 日"),
            ("clarity", "少許進步"), ("favourite", "小遊戲"), ("confidence", "差不多"), ("comments", "<script>alert(1)</script>")));
        Assert.Equal("/analyticFormSubmitted", submitted.Headers.Location?.OriginalString);
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/analyticFormSubmitted")).StatusCode);

        var done = await _backend.GetAsync("/chirpwell/last_analytic_form_details", _token);
        Assert.False(done["formExpired"].GetBoolean());
        Assert.Equal(_clock.GetUtcNow(), DateTimeOffset.Parse(done["completeTime"].GetString()!));

        // One day more than the 30 day period, counted from the submission above.
        _clock.Advance(TimeSpan.FromDays(31));
        Assert.True((await _backend.GetAsync("/chirpwell/last_analytic_form_details", _token))["formExpired"].GetBoolean());
    }

    [Fact]
    public async Task The_analytic_form_page_refuses_a_bad_token_and_never_logs_the_good_one()
    {
        using var refused = await _backend.Http.GetAsync("/web/?token=not-a-token");
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        Assert.Contains("連結已失效", await refused.Content.ReadAsStringAsync());
        using var forged = await _backend.Http.PostAsync("/web/analytic_form", Form(("token", "not-a-token"), ("practiceDays", "0 日")));
        Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);

        using var page = await _backend.Http.GetAsync($"/web/?token={Uri.EscapeDataString(_token)}");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("no-referrer", page.Headers.GetValues("Referrer-Policy").Single());
        // The log line may be written after the response has arrived. Waiting for it first
        // matters, because the check below would pass trivially on a log that does not have the
        // line yet.
        Assert.True(await _backend.Logs.WaitForAsync(l => l.Contains("GET /web/ 200")));
        // Looks for the raw token and also for "token=", which would catch a logged query string
        // even where escaping had changed the token's characters.
        Assert.DoesNotContain(_backend.Logs.Lines, l => l.Contains(_token) || l.Contains("token="));
    }

    [Fact]
    public async Task A_form_ticket_opens_the_page_once_and_its_form_sends_the_answers_once()
    {
        // A ticket is issued only to a signed-in caller; without a token the answer is 401.
        var refused = await _backend.PostAsync("/chirpwell/analytic_form_ticket", null);
        Assert.Equal(401, refused.Code);
        var ticket = (await _backend.PostAsync("/chirpwell/analytic_form_ticket", null, _token))["ticket"].GetString()!;

        using var handler = new HttpClientHandler { AllowAutoRedirect = false };
        using var browser = new HttpClient(handler) { BaseAddress = _backend.Http.BaseAddress };
        // Opening the page uses up the ticket. The form then carries a different value, the pass
        // starting with "ft_", so the ticket cannot open the page again while the form can still
        // be sent.
        var page = await (await browser.GetAsync($"/web/?token={Uri.EscapeDataString(ticket)}")).Content.ReadAsStringAsync();
        // Without a match the group's value is an empty string, and the StartsWith check below
        // fails.
        var formPass = System.Text.RegularExpressions.Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        Assert.StartsWith("ft_", formPass);
        Assert.DoesNotContain(_token, page);
        Assert.Equal(HttpStatusCode.Unauthorized, (await browser.GetAsync($"/web/?token={Uri.EscapeDataString(ticket)}")).StatusCode);

        var answers = new[] { ("token", formPass), ("practiceDays", "0 日"), ("clarity", "差不多"), ("favourite", "寵物"), ("confidence", "不肯定") };
        // An incomplete form must not use up the pass: the same pass is accepted with the full
        // answers right after. Only that success spends it, so the identical third post gets 401.
        var missing = await browser.PostAsync("/web/analytic_form", Form(("token", formPass), ("practiceDays", "0 日")));
        Assert.Equal(HttpStatusCode.BadRequest, missing.StatusCode);
        Assert.Equal(HttpStatusCode.Redirect, (await browser.PostAsync("/web/analytic_form", Form(answers))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await browser.PostAsync("/web/analytic_form", Form(answers))).StatusCode);
        Assert.False((await _backend.GetAsync("/chirpwell/last_analytic_form_details", _token))["formExpired"].GetBoolean());
    }

    [Fact]
    public async Task A_password_change_revokes_the_form_tickets_of_the_sessions_it_ends_and_keeps_its_own()
    {
        var email = $"tickets-{Guid.NewGuid():N}@example.com";
        // Two sessions of one account: changer comes from the registration and will change the
        // password, other comes from a separate login and is to be ended by that change.
        var changer = await _backend.NewFamilyAsync(email, "old-pw");
        var other = (await _backend.PostAsync("/login", new { username = email, password = "old-pw" }))["Token"].GetString()!;
        async Task<string> TicketAsync(string token) => (await _backend.PostAsync("/chirpwell/analytic_form_ticket", null, token))["ticket"].GetString()!;
        async Task<(HttpStatusCode Code, string Page)> OpenAsync(string ticket)
        {
            using var page = await _backend.Http.GetAsync($"/web/?token={Uri.EscapeDataString(ticket)}");
            return (page.StatusCode, await page.Content.ReadAsStringAsync());
        }
        // Everything is prepared before the change: an unopened ticket and an already opened form
        // of the other session, and an unopened ticket of the changing one. The form needs a
        // ticket of its own because opening spends it, and othersOpening must stay unspent for its
        // later 401 to mean revocation.
        var othersOpening = await TicketAsync(other);
        var othersForm = System.Text.RegularExpressions.Regex.Match((await OpenAsync(await TicketAsync(other))).Page,
            "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        var ownOpening = await TicketAsync(changer);

        var change = await _backend.PostAsync("/user/changePassword", new { OriginalPassword = "old-pw", Password = "new-pw" }, changer);
        Assert.Equal(200, change.Code);

        Assert.Equal(HttpStatusCode.Unauthorized, (await OpenAsync(othersOpening)).Code);
        // The answers are complete, so the refusal cannot be the 400 of a missing field; it must
        // come from the revoked pass.
        var answers = new[] { ("token", othersForm), ("practiceDays", "0 日"), ("clarity", "差不多"), ("favourite", "寵物"), ("confidence", "不肯定") };
        using (var sent = await _backend.Http.PostAsync("/web/analytic_form", Form(answers)))
            Assert.Equal(HttpStatusCode.Unauthorized, sent.StatusCode);
        // Shows two things at once: the changing session's token still works, and the refused form
        // stored nothing, since the form is still due.
        Assert.True((await _backend.GetAsync("/chirpwell/last_analytic_form_details", changer))["formExpired"].GetBoolean());
        Assert.Equal(HttpStatusCode.OK, (await OpenAsync(ownOpening)).Code);
    }

    /// <summary>
    /// FormUrlEncodedContent does the escaping, so callers pass raw values, Chinese text included.
    /// Tokens put into a query string need Uri.EscapeDataString instead.
    /// </summary>
    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
}
