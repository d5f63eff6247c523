/*
 * Answers the lesson lists and single lessons by joining the content in the in-memory catalogue
 * with the caller's stars and suggestions. The list handlers take both from FamilyProgress, and
 * the language-transform and grammar lists share MetaList. The pronunciation and
 * language-transform details ask ExerciseStore for the best stars, keyed by lesson id and exercise
 * name, and put them in through DetailFor. Catalogue objects are shared between calls, so a
 * handler must copy one before changing it.
 */
using System.Text.Json.Nodes;
using Chirpwell.Server.Api;
using Chirpwell.Server.Content;
using Chirpwell.Server.Data;
using Chirpwell.Server.Models;
using Chirpwell.Server.Security;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>The three lesson lists and the lesson details, with the caller's stars and suggestions.</summary>
internal static class LessonEndpoints
{
    public static void Map(RouteGroupBuilder family)
    {
        family.MapGet("/chirpwell/v2/pronunciation_lesson", PronunciationList);
        family.MapGet("/chirpwell/pronunciation_lesson/{id}", PronunciationDetail);
        family.MapGet("/chirpwell/language_transform_lesson", LanguageTransformList);
        family.MapGet("/chirpwell/language_transform_lesson/{id}", LanguageTransformDetail);
        family.MapGet("/chirpwell/grammar_lesson", GrammarList);
        family.MapGet("/chirpwell/grammar_lesson/{id}", GrammarDetail);
    }

    private static Ok<PronunciationLessons> PronunciationList(HttpContext context, FamilyProgress family, LessonCatalog catalog)
    {
        var (_, stars, suggested) = family.Progress;
        var baseUrl = Caller.BaseUrl(context);
        // The group travels beside the metadata only because the split below needs it. ToList
        // builds the entries once, where a lazy query would build them again for each of the two
        // lists.
        var entries = catalog.OfKind(LessonKind.Pronunciation).Select(l => (l.Group, Meta: new PronunciationLessonMetaData(
            l.Id, Text(l.Detail, "title"), Text(l.Detail, "tag"), PronunciationLessonStars(stars, l.Id), l.SortingOrder,
            VideoAddress.Resolve(Text(l.Detail, "videoURL"), baseUrl), Text(l.Detail, "videoDescription"), Number(l.Detail, "colorCode"),
            suggested.Contains(l.Id)))).ToList();
        // Only the exact group "syllableCoda" goes to the second list. A lesson with another
        // group, or none, lands in the first, and both keep the catalogue's order.
        var lists = new PronunciationLessonLsit(
            entries.Where(e => e.Group != "syllableCoda").Select(e => e.Meta).ToList(),
            entries.Where(e => e.Group == "syllableCoda").Select(e => e.Meta).ToList());
        return TypedResults.Ok(new PronunciationLessons(lists, suggested));
    }

    private static async Task<Ok<GetPronunciationLessonResponse>> PronunciationDetail(HttpContext context, Family family, string id,
        LessonCatalog catalog, ExerciseStore exercises)
    {
        var lesson = catalog.Find(LessonKind.Pronunciation, id) ?? throw ApiException.NotFound("There is no pronunciation lesson with this id.");
        var stars = await exercises.BestStarsAsync(family.UserId);
        // An exercise without a stored result counts as 0 stars, since the lookup falls back to
        // the default.
        int Best(string exercise) => stars.GetValueOrDefault((lesson.Id, exercise));
        var detail = DetailFor(lesson, PronunciationLessonStars(stars, lesson.Id), Caller.BaseUrl(context));
        // These names are half of the lookup key and must equal the stored exercise names; a
        // misspelt one raises no error and just shows 0.
        var exerciseStars = new ExerciseStars(Best("Words"), Best("Vocabularies"), Best("Sentences"), Best("Stories"), Best("Challenge"));
        return TypedResults.Ok(new GetPronunciationLessonResponse(detail, exerciseStars));
    }

    private static Ok<LanguageTransformLessons> LanguageTransformList(HttpContext context, FamilyProgress family, LessonCatalog catalog) =>
        MetaList(context, family.Progress, catalog, LessonKind.LanguageTransform, LessonKind.LanguageTransformExercise, "languageTransform",
            (howToPlay, lessons, suggested) => new LanguageTransformLessons(howToPlay, lessons, suggested));

    private static Ok<GrammarLessons> GrammarList(HttpContext context, FamilyProgress family, LessonCatalog catalog) =>
        MetaList(context, family.Progress, catalog, LessonKind.Grammar, LessonKind.GrammarExercise, "grammar",
            (howToPlay, lessons, suggested) => new GrammarLessons(howToPlay, lessons, suggested));

    private static async Task<Ok<JsonObject>> LanguageTransformDetail(HttpContext context, Family family, string id,
        LessonCatalog catalog, ExerciseStore exercises)
    {
        var lesson = catalog.Find(LessonKind.LanguageTransform, id) ?? throw ApiException.NotFound("There is no language-transform lesson with this id.");
        var stars = await exercises.BestStarsAsync(family.UserId);
        // The lesson's stars are the best result of its single exercise, unlike a pronunciation
        // lesson, whose stars count the exercises with a result.
        var detail = DetailFor(lesson, stars.GetValueOrDefault((lesson.Id, LessonKind.LanguageTransformExercise)), Caller.BaseUrl(context));
        return TypedResults.Ok(detail);
    }

    private static Ok<JsonObject> GrammarDetail(Family family, string id, LessonCatalog catalog)
    {
        var lesson = catalog.Find(LessonKind.Grammar, id) ?? throw ApiException.NotFound("There is no grammar lesson with this id.");
        // The answer is built by ContentImporter instead of DetailFor, so this handler adds no
        // lessonStars and resolves no video address.
        return TypedResults.Ok(ContentImporter.GrammarDetailAnswer(lesson.Detail));
    }

    /// <summary>
    /// Builds a list answer for one lesson kind: kind picks the lessons, exercise completes the key
    /// for their stars and howToPlayKey picks the instructions. The answer delegate wraps the parts
    /// in the caller's own type, which is all that differs between the language-transform and
    /// grammar lists.
    /// </summary>
    private static Ok<T> MetaList<T>(HttpContext context, LessonProgress progress, LessonCatalog catalog,
        string kind, string exercise, string howToPlayKey, Func<HowToPlay, List<LessonMetaData>, List<string>, T> answer)
    {
        var (_, stars, suggested) = progress;
        var baseUrl = Caller.BaseUrl(context);
        var lessons = catalog.OfKind(kind).Select(l => new LessonMetaData(l.Id, Text(l.Detail, "title"),
            stars.GetValueOrDefault((l.Id, exercise)), l.SortingOrder, VideoAddress.Resolve(Text(l.Detail, "videoURL"), baseUrl),
            Text(l.Detail, "videoDescription"))).ToList();
        // An entry that is not a JSON object becomes null here, and Text then gives null for its
        // members instead of failing.
        var howToPlay = catalog.HowToPlay[howToPlayKey] as JsonObject;
        var how = new HowToPlay(VideoAddress.Resolve(Text(howToPlay, "video"), baseUrl), Text(howToPlay, "text"));
        return TypedResults.Ok(answer(how, lessons, suggested));
    }

    /// <summary>A pronunciation cell shows five stars: one per exercise the child has finished.</summary>
    private static int PronunciationLessonStars(Dictionary<(string, string), int> stars, string lessonId) =>
        LessonKind.PronunciationExercises.Count(e => stars.GetValueOrDefault((lessonId, e.Exercise)) > 0);

    /// <summary>
    /// Works on a deep copy, because the catalogue's object serves all callers: writing into it
    /// would show one family's stars to another and let parallel calls change the same object.
    /// </summary>
    private static JsonObject DetailFor(LessonRow lesson, int lessonStars, string baseUrl)
    {
        var detail = (JsonObject)lesson.Detail.DeepClone();
        detail["lessonStars"] = lessonStars;
        // The address is rewritten only where the lesson has the member, so a lesson without a
        // video does not gain a null videoURL.
        if (detail.ContainsKey("videoURL"))
            detail["videoURL"] = VideoAddress.Resolve(Text(detail, "videoURL"), baseUrl);
        return detail;
    }

    private static string? Text(JsonObject? obj, string member) => Json.Text(obj?[member]);

    /// <summary>
    /// Falls back to 0 when the member is missing or is not a whole number that fits an int; the
    /// text "3" also gives 0.
    /// </summary>
    private static int Number(JsonObject obj, string member) =>
        obj[member] is JsonValue v && v.TryGetValue(out int number) ? number : 0;
}
