using Chirpwell.Lesson;
using SDK.ResourcesManagement;

/// <summary>The pictures and sounds a lesson plays, and which of them are not on the device yet.</summary>
public static class LessonResources
{
    /// <summary>Question by question in the order words, stories, vocabularies, sentences, challenge: each sound, then its picture.</summary>
    public static List<Resource> Of(PronunciationLesson lesson)
    {
        var q = lesson.questions;
        return new[] { q.words, q.stories, q.vocabularies, q.sentences, q.challenge }
            .SelectMany(list => list ?? [])
            .SelectMany(question => Present(question.audio, question.photo))
            .ToList();
    }

    /// <summary>Question by question: the Cantonese sound, the written-form sound, then the picture.</summary>
    public static List<Resource> Of(LanguageTransformLesson lesson) =>
        lesson.questions.SelectMany(question => Present(question.audio_cantonese, question.audio_written, question.photo)).ToList();

    /// <summary>Those of the list whose file is missing, in list order.</summary>
    public static List<Resource> GetResourceNeedToDownloads(IReadOnlyList<Resource> resources)
    {
        var missing = LocalResourcesHelper.GetNeedDownloadResourceIDs(resources.Select(r => r.id ?? "")).ToHashSet();
        return resources.Where(r => missing.Contains(r.id ?? "")).ToList();
    }

    private static IEnumerable<Resource> Present(params Resource?[] resources) =>
        resources.Where(r => r != null).Select(r => r!);
}
