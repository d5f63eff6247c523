namespace Chirpwell.Lesson;

/// <summary>The exercise type texts the backend and the scenes exchange; compared exactly.</summary>
public static class ExerciseType
{
    public const string Words = "Words";
    public const string Vocabularies = "Vocabularies";
    public const string Sentences = "Sentences";
    public const string Stories = "Stories";
    public const string Challenge = "Challenge";
    public const string LanguageTransform = "ltLesson";
    public const string Grammar = "grammarLesson";

    /// <summary>The five pronunciation exercises in their order.</summary>
    public static readonly IReadOnlyList<string> Pronunciation = [Words, Vocabularies, Sentences, Stories, Challenge];
}
