/*
 * Serves a family's questionnaire, its app survey and the state of its analytic form, with the
 * stored answers keyed by the caller's UserId. Map binds the routes; the two submit handlers check
 * the body first and throw an ApiException to refuse it, so a bad body reaches no store. Whether a
 * survey or the form is due is worked out on each call from the last stored time, the injected
 * clock and a period from the settings. Times are Unix milliseconds inside and become text only in
 * the answers.
 */
using System.Globalization;
using Chirpwell.Server.Api;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>The questionnaire, the surveys and the analytic form's due date.</summary>
internal static class FormEndpoints
{
    private static readonly string[] Occupations = ["parent", "teacher", "doctor", "others"];
    private const int MaxText = 500;

    public static void Map(RouteGroupBuilder family)
    {
        family.MapGet("/chirpwell/questionnaire", GetQuestionnaire);
        family.MapPost("/chirpwell/questionnaire", SubmitQuestionnaire);
        family.MapGet("/chirpwell/admin/questionnaire_url", PublishedQuestionnaires);
        family.MapGet("/chirpwell/app_survey", LastAppSurvey);
        family.MapPost("/chirpwell/submitAppSurvey", SubmitAppSurvey);
        family.MapGet("/chirpwell/last_analytic_form_details", AnalyticFormDetails);
    }

    private static async Task<Results<ContentHttpResult, Ok<Questionnaire>>> GetQuestionnaire(Family family, QuestionnaireStore store)
    {
        var q = await store.FindAsync(family.UserId);
        // No questionnaire yet: a 200 whose body is null, which the app reads as "none".
        if (q is null)
            return TypedResults.Text("null", "application/json");
        return TypedResults.Ok(new Questionnaire(q.ApplicantName, q.PhoneNumber, q.Occupation, q.ChildrenName, q.ChildrenAge,
            q.IsSen, q.SenCategory));
    }

    private static async Task<IResult> SubmitQuestionnaire(Family family, JsonBody<SubmitQuestionnaireBody> body, QuestionnaireStore store)
    {
        PlainText.Require(("applicantName", body.Value.applicantName), ("phoneNumber", body.Value.phoneNumber),
            ("childrenName", body.Value.childrenName));
        // The match is exact and case-sensitive, so "Parent" is refused just as a missing
        // occupation is.
        if (body.Value.occupation is null || !Occupations.Contains(body.Value.occupation))
            throw ApiException.BadRequest("occupation must be one of parent, teacher, doctor, others.");
        // A missing age passes, because null matches neither bound; 0 and 150 are still accepted.
        if (body.Value.childrenAge is < 0 or > 150)
            throw ApiException.BadRequest("childrenAge is out of range.");
        // A null text compares as false and passes, so only texts of 501 characters or more are
        // refused. The occupation needs no such check, being one of the four fixed words by now.
        if (new[] { body.Value.applicantName, body.Value.phoneNumber, body.Value.childrenName, body.Value.senCategory }.Any(t => t?.Length > MaxText))
            throw ApiException.BadRequest("A text of the questionnaire is too long.");
        // A missing age is stored as 0 and a missing senConfirmed as false, so a later read cannot
        // tell them from answers that were really given.
        await store.SaveAsync(family.UserId, new QuestionnaireRow(body.Value.applicantName, body.Value.phoneNumber, body.Value.occupation,
            body.Value.childrenName,
            body.Value.childrenAge ?? 0, body.Value.senConfirmed ?? false, body.Value.senCategory));
        return TypedResults.Ok(new { saved = true });
    }

    private static Ok<SurveyList> PublishedQuestionnaires(HttpContext context, Family family, ServerSettings settings)
    {
        var baseUrl = Caller.BaseUrl(context);
        var list = settings.PublishedQuestionnaires.Select(q => new SurveyData(q.Id,
            Uri.IsWellFormedUriString(q.Url, UriKind.Absolute) ? q.Url : baseUrl + "/" + q.Url.TrimStart('/'),
            q.Title, q.PublishDate.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture))).ToList();
        return TypedResults.Ok(new SurveyList(list));
    }

    private static async Task<Ok<SurveyResponse>> LastAppSurvey(Family family, FeedbackStore store, ServerSettings settings, TimeProvider clock)
    {
        var last = await store.LastAppSurveyAsync(family.UserId);
        // The bound is inclusive: with a period of 1000 ms and an answer at 5000, another is
        // allowed from 6000 on, not at 5999. A family that never answered may do so at once.
        var canTakeAnother = last is null || clock.GetUtcNow().ToUnixTimeMilliseconds() - last.CreatedAt >= settings.AppSurveyPeriod.TotalMilliseconds;
        var survey = last is null ? null : new AppSurvey(last.Q1Rating, last.Q2Rating, last.OtherSuggestion, IsoTime(last.CreatedAt));
        return TypedResults.Ok(new SurveyResponse(survey, canTakeAnother));
    }

    private static async Task<IResult> SubmitAppSurvey(Family family, JsonBody<SubmitAppSurveyBody> body, FeedbackStore store,
        ServerSettings settings, TimeProvider clock)
    {
        // The negated pattern is also true for null, so both ratings have a value when .Value is
        // read below.
        if (body.Value.q1Rating is not (>= 1 and <= 5) || body.Value.q2Rating is not (>= 1 and <= 5))
            throw ApiException.BadRequest("q1Rating and q2Rating must be between 1 and 5.");
        if (body.Value.otherSuggestion?.Length > 4000)
            throw ApiException.BadRequest("otherSuggestion is too long.");
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The store gets the cut-off and reports whether it kept the row, so this handler does not
        // look up the last survey itself. One reading of the clock gives both the row's time and
        // the cut-off, which keeps the two consistent.
        var stored = await store.AddAppSurveyAsync(family.UserId,
            new AppSurveyRow(body.Value.q1Rating.Value, body.Value.q2Rating.Value, body.Value.otherSuggestion, now),
            now - (long)settings.AppSurveyPeriod.TotalMilliseconds);
        if (!stored)
            throw ApiException.Conflict("The survey was answered recently; thank you!");
        return TypedResults.Ok(new { saved = true });
    }

    private static async Task<Ok<LastAnalyticFormDetails>> AnalyticFormDetails(Family family, FeedbackStore store, ServerSettings settings,
        TimeProvider clock)
    {
        var last = await store.LastAnalyticFormAsync(family.UserId);
        // A form that was never filled in counts as expired and goes out with a null date.
        var expired = last is null || clock.GetUtcNow().ToUnixTimeMilliseconds() - last >= settings.AnalyticFormPeriod.TotalMilliseconds;
        return TypedResults.Ok(new LastAnalyticFormDetails(last is null ? null : IsoTime(last.Value), expired));
    }

    /// <summary>
    /// Turns 0 into 1970-01-01T00:00:00.000Z. The conversion to UTC is what makes the literal Z
    /// true, and the invariant culture keeps the server's regional calendar out of the text.
    /// </summary>
    public static string IsoTime(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
