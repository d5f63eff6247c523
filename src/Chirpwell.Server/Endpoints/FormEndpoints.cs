/*
 * Stores and returns the forms a signed-in user fills in, and tells the app when a repeated form
 * is due again. The questionnaire is read and saved as one row per call, while the list of
 * published questionnaires comes from the settings. The app survey and the analytic form are
 * periodic: the age of the last answer, in Unix milliseconds from the injected clock, is compared
 * with a configured period. The survey rule appears twice, as a hint when reading and as the
 * deciding check when saving, so both places must change together.
 */
using System.Globalization;
using Chirpwell.Server.Api;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;

namespace Chirpwell.Server.Endpoints;

/// <summary>The questionnaire, the surveys and the analytic form's due date.</summary>
internal static class FormEndpoints
{
    /// <summary>
    /// Compared exactly, so "Parent" is refused. The error message in SubmitQuestionnaire repeats
    /// this list and must follow any change to it.
    /// </summary>
    private static readonly string[] Occupations = ["parent", "teacher", "doctor", "others"];
    private const int MaxText = 500;

    public static void Map(WebApplication app)
    {
        app.MapGet("/chirpwell/questionnaire", GetQuestionnaire);
        app.MapPost("/chirpwell/questionnaire", SubmitQuestionnaire);
        app.MapGet("/chirpwell/admin/questionnaire_url", PublishedQuestionnaires);
        app.MapGet("/chirpwell/app_survey", LastAppSurvey);
        app.MapPost("/chirpwell/submitAppSurvey", SubmitAppSurvey);
        app.MapGet("/chirpwell/last_analytic_form_details", AnalyticFormDetails);
    }

    private static async Task<IResult> GetQuestionnaire(HttpContext context, QuestionnaireStore store)
    {
        var userId = await Caller.RequireUserAsync(context);
        var q = await store.FindAsync(userId);
        // No questionnaire yet: a 200 whose body is null, which the app reads as "none".
        if (q is null)
            return Results.Text("null", "application/json");
        return Results.Json(new Questionnaire(q.ApplicantName, q.PhoneNumber, q.Occupation, q.ChildrenName, q.ChildrenAge,
            q.IsSen, q.SenCategory), ApiJson.Options);
    }

    private static async Task<IResult> SubmitQuestionnaire(HttpContext context, QuestionnaireStore store)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<SubmitQuestionnaireBody>(context);
        PlainText.Require(("applicantName", body.applicantName), ("phoneNumber", body.phoneNumber), ("childrenName", body.childrenName));
        if (body.occupation is null || !Occupations.Contains(body.occupation))
            throw ApiException.BadRequest("occupation must be one of parent, teacher, doctor, others.");
        // A missing age passes, because null matches neither bound, and is saved as 0 below. The
        // limits themselves, 0 and 150, are accepted.
        if (body.childrenAge is < 0 or > 150)
            throw ApiException.BadRequest("childrenAge is out of range.");
        // An absent text gives a null length, which does not compare as greater, so optional
        // fields pass.
        if (new[] { body.applicantName, body.phoneNumber, body.childrenName, body.senCategory }.Any(t => t?.Length > MaxText))
            throw ApiException.BadRequest("A text of the questionnaire is too long.");
        // The nullable answers become definite values here: without senConfirmed the row says
        // false, so a later read cannot tell "no" from "not answered".
        await store.SaveAsync(userId, new QuestionnaireRow(body.applicantName, body.phoneNumber, body.occupation, body.childrenName,
            body.childrenAge ?? 0, body.senConfirmed ?? false, body.senCategory));
        return Results.Json(new { saved = true }, ApiJson.Options);
    }

    /// <summary>
    /// The caller must be signed in, though the list is the same for everyone and the user id is
    /// not used.
    /// </summary>
    private static async Task<IResult> PublishedQuestionnaires(HttpContext context, ServerSettings settings)
    {
        await Caller.RequireUserAsync(context);
        var baseUrl = Caller.BaseUrl(context);
        // Absolute addresses are passed on as configured. Others are placed under the server's own
        // base address, with leading slashes trimmed so that "/forms/a" and "forms/a" give the
        // same result. The publish date is written without a zone marker, unlike the times from
        // IsoTime.
        var list = settings.PublishedQuestionnaires.Select(q => new SurveyData(q.Id,
            Uri.IsWellFormedUriString(q.Url, UriKind.Absolute) ? q.Url : baseUrl + "/" + q.Url.TrimStart('/'),
            q.Title, q.PublishDate.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture))).ToList();
        return Results.Json(new SurveyList(list), ApiJson.Options);
    }

    private static async Task<IResult> LastAppSurvey(HttpContext context, FeedbackStore store, ServerSettings settings, TimeProvider clock)
    {
        var userId = await Caller.RequireUserAsync(context);
        var last = await store.LastAppSurveyAsync(userId);
        // A user who has not answered yet may take the survey, and so may one whose last answer is
        // exactly one period old. With a period of one day, an age of 86,400,000 ms is enough and
        // 86,399,999 is not.
        var canTakeAnother = last is null || clock.GetUtcNow().ToUnixTimeMilliseconds() - last.CreatedAt >= settings.AppSurveyPeriod.TotalMilliseconds;
        var survey = last is null ? null : new AppSurvey(last.Q1Rating, last.Q2Rating, last.OtherSuggestion, IsoTime(last.CreatedAt));
        return Results.Json(new SurveyResponse(survey, canTakeAnother), ApiJson.Options);
    }

    private static async Task<IResult> SubmitAppSurvey(HttpContext context, FeedbackStore store, ServerSettings settings, TimeProvider clock)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<SubmitAppSurveyBody>(context);
        // The negated pattern also catches a missing rating, since null is not within 1 to 5. That
        // is what makes reading .Value below valid.
        if (body.q1Rating is not (>= 1 and <= 5) || body.q2Rating is not (>= 1 and <= 5))
            throw ApiException.BadRequest("q1Rating and q2Rating must be between 1 and 5.");
        if (body.otherSuggestion?.Length > 4000)
            throw ApiException.BadRequest("otherSuggestion is too long.");
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // The last argument is the cutoff, the present minus one period, which lets the store
        // check for a recent answer as part of adding this one. The same "now" serves as creation
        // time and as the base of the cutoff, so the two agree.
        var stored = await store.AddAppSurveyAsync(userId, new AppSurveyRow(body.q1Rating.Value, body.q2Rating.Value, body.otherSuggestion, now),
            now - (long)settings.AppSurveyPeriod.TotalMilliseconds);
        // False means that an earlier answer is still too recent. The app can get here even after
        // LastAppSurvey allowed another, for example when two devices answer at once.
        if (!stored)
            throw ApiException.Conflict("The survey was answered recently; thank you!");
        return Results.Json(new { saved = true }, ApiJson.Options);
    }

    private static async Task<IResult> AnalyticFormDetails(HttpContext context, FeedbackStore store, ServerSettings settings, TimeProvider clock)
    {
        var userId = await Caller.RequireUserAsync(context);
        var last = await store.LastAnalyticFormAsync(userId);
        // Without an earlier form the date is null and the form counts as expired, so a new user
        // is asked for it at once.
        var expired = last is null || clock.GetUtcNow().ToUnixTimeMilliseconds() - last >= settings.AnalyticFormPeriod.TotalMilliseconds;
        return Results.Json(new LastAnalyticFormDetails(last is null ? null : IsoTime(last.Value), expired), ApiJson.Options);
    }

    /// <summary>
    /// Keeps the milliseconds, so 1500 ends in "00:00:01.500Z". The invariant culture keeps the
    /// server's regional settings from changing the calendar or the separators.
    /// </summary>
    public static string IsoTime(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
