namespace Chirpwell.Lesson;

/// <summary>One round of a mini game.</summary>
public class MiniGameQuestion : Question
{
    public Resource[] images = [];
    public Resource? answer;
}
