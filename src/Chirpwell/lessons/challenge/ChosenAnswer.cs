/// <summary>What the child chose on one challenge card.</summary>
public sealed class ChosenAnswer
{
    public readonly bool isAnswered;

    /// <summary>The correct button was chosen.</summary>
    public readonly bool correctButton;

    /// <summary>The judgement was right.</summary>
    public readonly bool isCorrect;

    public ChosenAnswer(bool isAnswered, bool correctButton, bool isCorrect)
    {
        this.isAnswered = isAnswered;
        this.correctButton = correctButton;
        this.isCorrect = isCorrect;
    }
}
