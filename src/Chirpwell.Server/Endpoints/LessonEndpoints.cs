using System.Text.Json.Nodes;
using Chirpwell.Server.Api;
using Chirpwell.Server.Content;
using Chirpwell.Server.Data;
using Chirpwell.Server.Models;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Endpoints;

/// <summary>The three lesson lists and the lesson details, with the caller's stars and suggestions.</summary>
internal static class LessonEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/chirpwell/v2/pronunciation_lesson", PronunciationList);
        app.MapGet("/chirpwell/pronunciation_lesson/{id}", PronunciationDetail);
        app.MapGet("/chirpwell/language_transform_lesson", LanguageTransformList);
        app.MapGet("/chirpwell/language_transform_lesson/{id}", LanguageTransformDetail);
        app.MapGet("/chirpwell/grammar_lesson", GrammarList);
        app.MapGet("/chirpwell/grammar_lesson/{id}", GrammarDetail);
    }

    private static async Task<IResult> PronunciationList(HttpContext context, LessonCatalog catalog, LessonProgressStore progress, TokenService tokens)
    {
        var (_, stars, suggested) = await ProgressAsync(context, progress, tokens);
        var baseUrl = Caller.BaseUrl(context);
        var entries = catalog.OfKind(LessonKind.Pronunciation).Select(l => (l.Group, Meta: new PronunciationLessonMetaData(
            l.Id, Text(l.Detail, "title"), Text(l.Detail, "tag"), PronunciationLessonStars(stars, l.Id), l.SortingOrder,
            VideoAddress.Resolve(Text(l.Detail, "videoURL"), baseUrl), Text(l.Detail, "videoDescription"), Number(l.Detail, "colorCode"),
            suggested.Contains(l.Id)))).ToList();
        var lists = new PronunciationLessonLsit(
            entries.Where(e => e.Group != "syllableCoda").Select(e => e.Meta).ToList(),
            entries.Where(e => e.Group == "syllableCoda").Select(e => e.Meta).ToList());
        return Results.Json(new PronunciationLessons(lists, suggested), ApiJson.Options);
    }

    private static async Task<IResult> PronunciationDetail(HttpContext context, string id, LessonCatalog catalog, ExerciseStore exercises)
    {
        var userId = await Caller.RequireUserAsync(context);
        var lesson = catalog.Find(LessonKind.Pronunciation, id) ?? throw ApiException.NotFound("There is no pronunciation lesson with this id.");
        var stars = await exercises.BestStarsAsync(userId);
        int Best(string exercise) => stars.GetValueOrDefault((lesson.Id, exercise));
        var detail = DetailFor(lesson, PronunciationLessonStars(stars, lesson.Id), Caller.BaseUrl(context));
        var exerciseStars = new ExerciseStars(Best("Words"), Best("Vocabularies"), Best("Sentences"), Best("Stories"), Best("Challenge"));
        return Results.Json(new GetPronunciationLessonResponse(detail, exerciseStars), ApiJson.Options);
    }

    private static Task<IResult> LanguageTransformList(HttpContext context, LessonCatalog catalog, LessonProgressStore progress, TokenService tokens) =>
        MetaList(context, catalog, progress, tokens, LessonKind.LanguageTransform, LessonKind.LanguageTransformExercise, "languageTransform",
            (howToPlay, lessons, suggested) => new LanguageTransformLessons(howToPlay, lessons, suggested));

    private static Task<IResult> GrammarList(HttpContext context, LessonCatalog catalog, LessonProgressStore progress, TokenService tokens) =>
        MetaList(context, catalog, progress, tokens, LessonKind.Grammar, LessonKind.GrammarExercise, "grammar",
            (howToPlay, lessons, suggested) => new GrammarLessons(howToPlay, lessons, suggested));

    private static async Task<IResult> LanguageTransformDetail(HttpContext context, string id, LessonCatalog catalog, ExerciseStore exercises)
    {
        var userId = await Caller.RequireUserAsync(context);
        var lesson = catalog.Find(LessonKind.LanguageTransform, id) ?? throw ApiException.NotFound("There is no language-transform lesson with this id.");
        var stars = await exercises.BestStarsAsync(userId);
        var detail = DetailFor(lesson, stars.GetValueOrDefault((lesson.Id, LessonKind.LanguageTransformExercise)), Caller.BaseUrl(context));
        return Results.Json(detail, ApiJson.Options);
    }

    private static async Task<IResult> GrammarDetail(HttpContext context, string id, LessonCatalog catalog)
    {
        await Caller.RequireUserAsync(context);
        var lesson = catalog.Find(LessonKind.Grammar, id) ?? throw ApiException.NotFound("There is no grammar lesson with this id.");
        return Results.Json(ContentImporter.GrammarDetailAnswer(lesson.Detail), ApiJson.Options);
    }

    private static async Task<IResult> MetaList<T>(HttpContext context, LessonCatalog catalog, LessonProgressStore progress, TokenService tokens,
        string kind, string exercise, string howToPlayKey, Func<HowToPlay, List<LessonMetaData>, List<string>, T> answer)
    {
        var (_, stars, suggested) = await ProgressAsync(context, progress, tokens);
        var baseUrl = Caller.BaseUrl(context);
        var lessons = catalog.OfKind(kind).Select(l => new LessonMetaData(l.Id, Text(l.Detail, "title"),
            stars.GetValueOrDefault((l.Id, exercise)), l.SortingOrder, VideoAddress.Resolve(Text(l.Detail, "videoURL"), baseUrl),
            Text(l.Detail, "videoDescription"))).ToList();
        var howToPlay = catalog.HowToPlay[howToPlayKey] as JsonObject;
        var how = new HowToPlay(VideoAddress.Resolve(Text(howToPlay, "video"), baseUrl), Text(howToPlay, "text"));
        return Results.Json(answer(how, lessons, suggested), ApiJson.Options);
    }

    /// <summary>The caller's progress, read with the check of its token; 401 as for every private call.</summary>
    private static async Task<LessonProgress> ProgressAsync(HttpContext context, LessonProgressStore progress, TokenService tokens) =>
        await progress.ReadAsync(TokenService.HashOfCandidate(Caller.Token(context)), tokens.Now()) ?? throw ApiException.Unauthorized();

    /// <summary>A pronunciation cell shows five stars: one per exercise the child has finished.</summary>
    private static int PronunciationLessonStars(Dictionary<(string, string), int> stars, string lessonId) =>
        LessonKind.PronunciationExercises.Count(e => stars.GetValueOrDefault((lessonId, e.Exercise)) > 0);

    private static JsonObject DetailFor(LessonRow lesson, int lessonStars, string baseUrl)
    {
        var detail = (JsonObject)lesson.Detail.DeepClone();
        detail["lessonStars"] = lessonStars;
        if (detail.ContainsKey("videoURL"))
            detail["videoURL"] = VideoAddress.Resolve(Text(detail, "videoURL"), baseUrl);
        return detail;
    }

    private static string? Text(JsonObject? obj, string member) => Json.Text(obj?[member]);

    private static int Number(JsonObject obj, string member) =>
        obj[member] is JsonValue v && v.TryGetValue(out int number) ? number : 0;
}
