namespace Chirpwell.Server.Content;

/// <summary>The three kinds of lesson and their exercise type strings.</summary>
public static class LessonKind
{
    public const string Pronunciation = "pronunciation";
    public const string LanguageTransform = "language_transform";
    public const string Grammar = "grammar";

    public const string LanguageTransformExercise = "ltLesson";
    public const string GrammarExercise = "grammarLesson";

    /// <summary>The five pronunciation exercises and the question list each one plays.</summary>
    public static readonly IReadOnlyList<(string Exercise, string List)> PronunciationExercises =
    [
        ("Words", "words"), ("Vocabularies", "vocabularies"), ("Sentences", "sentences"), ("Stories", "stories"), ("Challenge", "challenge"),
    ];

    /// <summary>The kind of lesson an exercise type belongs to; null for an unknown type (compared exactly).</summary>
    public static string? ForExercise(string? exercise) => exercise switch
    {
        LanguageTransformExercise => LanguageTransform,
        GrammarExercise => Grammar,
        _ when PronunciationExercises.Any(p => p.Exercise == exercise) => Pronunciation,
        _ => null,
    };
}
