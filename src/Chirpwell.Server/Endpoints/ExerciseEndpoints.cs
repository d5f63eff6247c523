using System.Globalization;
using Chirpwell.Server.Api;
using Chirpwell.Server.Content;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;

namespace Chirpwell.Server.Endpoints;

/// <summary>Exercise runs (start, submit, end), the exercise history and the suggestion update.</summary>
internal static class ExerciseEndpoints
{
    private const int MaxIdLength = 128;
    private const int MaxSuggestionChanges = 1000;

    /// <summary>Mastery looks at the latest this many marks of an exercise.</summary>
    private const int MasteryWindow = 20;

    private static readonly string[] MasteryExercises = ["Words", "Vocabularies", "Sentences", "Stories", "Challenge"];

    public static void Map(WebApplication app)
    {
        app.MapPost("/chirpwell/startExercise", Start);
        app.MapPost("/chirpwell/submitExercise", Submit);
        app.MapPost("/chirpwell/endExercise", End);
        app.MapGet("/chirpwell/exercise_history", History);
        app.MapGet("/chirpwell/exercise_mastery", Mastery);
        app.MapPost("/chirpwell/update_suggestions", UpdateSuggestions);
    }

    private static async Task<IResult> Start(HttpContext context, LessonCatalog catalog, ExerciseStore exercises)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<StartExerciseBody>(context);
        var kind = LessonKind.ForExercise(body.exercise) ?? throw ApiException.BadRequest("Unknown exercise type.");
        var lesson = catalog.Find(kind, body.lessonID) ?? throw ApiException.NotFound("There is no such lesson for this exercise type.");
        var total = catalog.QuestionIds(lesson.Id, body.exercise!).Count;
        return Results.Json(new StartExerciseAnswer(await exercises.StartAsync(userId, lesson.Id, body.exercise!, total)), ApiJson.Options);
    }

    private static async Task<IResult> Submit(HttpContext context, LessonCatalog catalog, ExerciseStore exercises)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<SubmitExerciseBody>(context);
        if (!IsId(body.userExerciseID) || !IsId(body.questionID) || body.isCorrect is null || body.score is null)
            throw ApiException.BadRequest("userExerciseID, questionID, isCorrect and score are required.");
        if (body.score is < 0 or > StarRules.Max)
            throw ApiException.BadRequest($"score must be between 0 and {StarRules.Max}.");
        // A mini game scores the whole round under its session id, so any id counts there.
        var outcome = await exercises.SubmitAsync(userId, body.userExerciseID!, body.questionID!, body.isCorrect.Value, body.score.Value,
            session => session.Exercise == LessonKind.GrammarExercise
                       || catalog.QuestionIds(session.LessonId, session.Exercise).Contains(body.questionID!));
        return outcome switch
        {
            SubmitOutcome.Stored => Results.Json(new { stored = true }, ApiJson.Options),
            SubmitOutcome.UnknownSession => throw ApiException.NotFound("There is no such exercise."),
            SubmitOutcome.AlreadyEnded => throw ApiException.Conflict("This exercise has already ended."),
            _ => throw ApiException.BadRequest("This question is not part of the exercise."),
        };
    }

    private static async Task<IResult> End(HttpContext context, ExerciseStore exercises)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<EndExerciseBody>(context);
        if (!IsId(body.userExerciseID))
            throw ApiException.BadRequest("userExerciseID is required.");
        var stars = await exercises.EndAsync(userId, body.userExerciseID!, StarRules.For)
                    ?? throw ApiException.NotFound("There is no such exercise.");
        return Results.Json(new EndExerciseAnswer(stars), ApiJson.Options);
    }

    private static async Task<IResult> History(HttpContext context, LessonCatalog catalog, ExerciseStore exercises)
    {
        var userId = await Caller.RequireUserAsync(context);
        var rows = await exercises.HistoryAsync(userId);
        List<ExerciseHistoryRecords> Of(string exercise) => rows.Where(r => r.Exercise == exercise).Select(r =>
        {
            var detail = catalog.Find(LessonKind.Pronunciation, r.LessonId)?.Detail;
            var date = DateTimeOffset.FromUnixTimeMilliseconds(r.EndedAt).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            return new ExerciseHistoryRecords(date, Json.Text(detail?["title"]), Json.Text(detail?["tag"]), r.Correct, r.Wrong, r.Unrated, r.Stars, r.LessonId,
                r.SessionId);
        }).ToList();
        return Results.Json(new ExerciseHistory(Of("Vocabularies"), Of("Words"), Of("Sentences"), Of("Challenge"), Of("Stories")), ApiJson.Options);
    }

    /// <summary>The latest marks per lesson and exercise of the caller's family, for the mastery badges.</summary>
    private static async Task<IResult> Mastery(HttpContext context, ExerciseStore exercises)
    {
        var userId = await Caller.RequireUserAsync(context);
        var rows = await exercises.MasteryAsync(userId, MasteryExercises, MasteryWindow);
        return Results.Json(new ExerciseMastery(rows.Select(r => new ExerciseMasteryRecord(r.LessonId, r.Exercise, r.Attempts, r.Right)).ToList()),
            ApiJson.Options);
    }

    private static async Task<IResult> UpdateSuggestions(HttpContext context, SuggestionStore suggestions, LessonCatalog catalog,
        ServerSettings settings)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<UpdateSuggestionsBody>(context);
        var added = body.added ?? [];
        var deleted = body.deleted ?? [];
        if (added.Count + deleted.Count > MaxSuggestionChanges || !added.Concat(deleted).All(IsId))
            throw ApiException.BadRequest("added and deleted must be lists of lesson ids.");
        // Only what the app can show may be suggested; withdrawing stays possible for ids the catalogue dropped since.
        if (!added.All(id => catalog.HasLesson(id) || settings.LanguagePageItems.Contains(id)))
            throw ApiException.BadRequest("An added id is neither a lesson nor an item of the language page.");
        if (!await suggestions.UpdateAsync(userId, added, deleted, settings.SuggestionCap))
            throw ApiException.BadRequest($"A family can have at most {settings.SuggestionCap} suggestions.");
        return Results.Json(new { suggestedLessonIDs = await suggestions.ListAsync(userId) }, ApiJson.Options);
    }

    private static bool IsId(string? id) => id is { Length: > 0 and <= MaxIdLength };
}
