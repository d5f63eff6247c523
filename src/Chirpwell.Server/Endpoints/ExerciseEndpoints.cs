/*
 * Takes a family through an exercise run and reports on past ones. Start checks the lesson against
 * the catalogue and opens a session, Submit adds one marked question at a time under that
 * session's id, and End closes it and returns the stars. The handlers check the input and turn the
 * stores' results into answers, while the session state lives in ExerciseStore. History and
 * Mastery read the results back, and UpdateSuggestions separately maintains the family's list of
 * suggested lessons.
 */
using System.Globalization;
using Chirpwell.Server.Api;
using Chirpwell.Server.Content;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>Exercise runs (start, submit, end), the exercise history and the suggestion update.</summary>
internal static class ExerciseEndpoints
{
    private const int MaxIdLength = 128;
    private const int MaxSuggestionChanges = 1000;

    public static void Map(RouteGroupBuilder family)
    {
        family.MapPost("/chirpwell/startExercise", Start);
        family.MapPost("/chirpwell/submitExercise", Submit);
        family.MapPost("/chirpwell/endExercise", End);
        family.MapGet("/chirpwell/exercise_history", History);
        family.MapGet("/chirpwell/exercise_mastery", Mastery);
        family.MapPost("/chirpwell/update_suggestions", UpdateSuggestions);
    }

    private static async Task<Ok<StartExerciseAnswer>> Start(Family family, JsonBody<StartExerciseBody> body, LessonCatalog catalog,
        ExerciseStore exercises)
    {
        // The exercise name decides the lesson kind, and the lesson must exist under that kind: an
        // unknown name is a 400, a lesson of another kind a 404.
        var kind = LessonKind.ForExercise(body.Value.exercise) ?? throw ApiException.BadRequest("Unknown exercise type.");
        var lesson = catalog.Find(kind, body.Value.lessonID) ?? throw ApiException.NotFound("There is no such lesson for this exercise type.");
        // The question count is passed on to the store with the new session.
        var total = catalog.QuestionIds(lesson.Id, body.Value.exercise!).Count;
        return TypedResults.Ok(new StartExerciseAnswer(await exercises.StartAsync(family.UserId, lesson.Id, body.Value.exercise!, total)));
    }

    private static async Task<IResult> Submit(Family family, JsonBody<SubmitExerciseBody> body, LessonCatalog catalog,
        ExerciseStore exercises)
    {
        // isCorrect and score are nullable so that a missing value is refused instead of being
        // read as false or 0.
        if (!IsId(body.Value.userExerciseID) || !IsId(body.Value.questionID) || body.Value.isCorrect is null || body.Value.score is null)
            throw ApiException.BadRequest("userExerciseID, questionID, isCorrect and score are required.");
        // Both ends are allowed: 0 and StarRules.Max pass.
        if (body.Value.score is < 0 or > StarRules.Max)
            throw ApiException.BadRequest($"score must be between 0 and {StarRules.Max}.");
        // A mini game scores the whole round under its session id, so any id counts there.
        var outcome = await exercises.SubmitAsync(family.UserId, body.Value.userExerciseID!, body.Value.questionID!, body.Value.isCorrect.Value,
            body.Value.score.Value,
            session => session.Exercise == LessonKind.GrammarExercise
                       || catalog.QuestionIds(session.LessonId, session.Exercise).Contains(body.Value.questionID!));
        // The question is checked inside SubmitAsync, through the function passed to it, because
        // lesson and exercise come from the stored session and not from the request. The last arm
        // answers a question that this check refused.
        return outcome switch
        {
            SubmitOutcome.Stored => TypedResults.Ok(new { stored = true }),
            SubmitOutcome.UnknownSession => throw ApiException.NotFound("There is no such exercise."),
            SubmitOutcome.AlreadyEnded => throw ApiException.Conflict("This exercise has already ended."),
            _ => throw ApiException.BadRequest("This question is not part of the exercise."),
        };
    }

    private static async Task<Ok<EndExerciseAnswer>> End(Family family, JsonBody<EndExerciseBody> body, ExerciseStore exercises)
    {
        if (!IsId(body.Value.userExerciseID))
            throw ApiException.BadRequest("userExerciseID is required.");
        // The store is given StarRules.For as a function and calculates with the session's own
        // figures; null means the family has no such session.
        var stars = await exercises.EndAsync(family.UserId, body.Value.userExerciseID!, StarRules.For)
                    ?? throw ApiException.NotFound("There is no such exercise.");
        return TypedResults.Ok(new EndExerciseAnswer(stars));
    }

    private static async Task<Ok<ExerciseHistory>> History(Family family, LessonCatalog catalog, ExerciseStore exercises)
    {
        var rows = await exercises.HistoryAsync(family.UserId);
        // The rows are read once and filtered for each list, keeping the store's order within it.
        List<ExerciseHistoryRecords> Of(string exercise) => rows.Where(r => r.Exercise == exercise).Select(r =>
        {
            // A lesson missing from the catalogue leaves detail null, yet its row stays in the
            // history with its marks.
            var detail = catalog.Find(LessonKind.Pronunciation, r.LessonId)?.Detail;
            // EndedAt is in Unix milliseconds: 86400000 becomes "1970-01-02T00:00:00Z". The
            // invariant culture keeps the server's regional calendar out of the text.
            var date = DateTimeOffset.FromUnixTimeMilliseconds(r.EndedAt).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
            return new ExerciseHistoryRecords(date, Json.Text(detail?["title"]), Json.Text(detail?["tag"]), r.Correct, r.Wrong, r.Unrated, r.Stars, r.LessonId,
                r.SessionId);
        }).ToList();
        // Rows whose exercise is none of these five names do not appear in the answer.
        return TypedResults.Ok(new ExerciseHistory(Of("Vocabularies"), Of("Words"), Of("Sentences"), Of("Challenge"), Of("Stories")));
    }

    /// <summary>The latest marks per lesson and exercise of the caller's family, for the mastery badges.</summary>
    private static async Task<Ok<ExerciseMastery>> Mastery(Family family, ExerciseStore exercises)
    {
        // MasteryRules decides which exercises count and how large the window of latest marks is;
        // the store does the counting.
        var rows = await exercises.MasteryAsync(family.UserId, MasteryRules.Exercises, MasteryRules.Window);
        return TypedResults.Ok(new ExerciseMastery(rows.Select(r => new ExerciseMasteryRecord(r.LessonId, r.Exercise, r.Attempts, r.Right)).ToList()));
    }

    private static async Task<IResult> UpdateSuggestions(Family family, JsonBody<UpdateSuggestionsBody> body, SuggestionStore suggestions,
        LessonCatalog catalog, ServerSettings settings)
    {
        // A list left out of the request counts as empty, so a caller can send only additions or
        // only removals.
        var added = body.Value.added ?? [];
        var deleted = body.Value.deleted ?? [];
        // The limit covers both lists together: 600 added and 400 deleted pass, one more does not.
        // Repeated ids count each time.
        if (added.Count + deleted.Count > MaxSuggestionChanges || !added.Concat(deleted).All(IsId))
            throw ApiException.BadRequest("added and deleted must be lists of lesson ids.");
        // Only what the app can show may be suggested; withdrawing stays possible for ids the catalogue dropped since.
        if (!added.All(id => catalog.HasLesson(id) || settings.LanguagePageItems.Contains(id)))
            throw ApiException.BadRequest("An added id is neither a lesson nor an item of the language page.");
        // False means the result would exceed SuggestionCap.
        if (!await suggestions.UpdateAsync(family.UserId, added, deleted, settings.SuggestionCap))
            throw ApiException.BadRequest($"A family can have at most {settings.SuggestionCap} suggestions.");
        // Read again after the update, so the app gets the stored list and not an echo of its
        // request.
        return TypedResults.Ok(new { suggestedLessonIDs = await suggestions.ListAsync(family.UserId) });
    }

    /// <summary>
    /// Null does not match the pattern, so this also serves as the null check: 1 to 128 characters
    /// pass.
    /// </summary>
    private static bool IsId(string? id) => id is { Length: > 0 and <= MaxIdLength };
}
