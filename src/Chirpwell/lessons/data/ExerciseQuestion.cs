namespace Chirpwell.Lesson;

public class ExerciseQuestion : Question
{
    public Resource? photo;
    public Resource? audio;

    /// <summary>The card's text; spans between two backquotes are highlighted.</summary>
    public string? text;

    public int sortingOrder;

    /// <summary>In the challenge: true when the correct button is the right choice for this card.</summary>
    public bool correctAnswer;
}
