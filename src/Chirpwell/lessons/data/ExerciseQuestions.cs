namespace Chirpwell.Lesson;

public class ExerciseQuestions
{
    public List<ExerciseQuestion> words = new();
    public List<ExerciseQuestion> vocabularies = new();
    public List<ExerciseQuestion> sentences = new();
    public List<ExerciseQuestion> stories = new();
    public List<ExerciseQuestion> challenge = new();

    /// <summary>The list of an exercise type (exact text), or null for any other text.</summary>
    public List<ExerciseQuestion>? GetQuestions(string exerciseType) => exerciseType switch
    {
        ExerciseType.Words => words,
        ExerciseType.Vocabularies => vocabularies,
        ExerciseType.Sentences => sentences,
        ExerciseType.Stories => stories,
        ExerciseType.Challenge => challenge,
        _ => null,
    };
}
