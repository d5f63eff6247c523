using Engine.Diagnostics;

namespace Chirpwell.Lesson;

public class PronunciationLesson : LessonBase
{
    public string? tag;
    public int lessonStars;
    public int sortingOrder;
    public string? videoURL;
    public string? videoDescription;

    /// <summary>Fixed at creation and filled in place from the JSON, so a lesson always has its five lists.</summary>
    public readonly ExerciseQuestions questions = new();

    public int colorCode;

    /// <summary>The exercise type whose list holds this very question object, or null.</summary>
    internal string? GetLessonCategory(Question question)
    {
        foreach (var type in ExerciseType.Pronunciation)
        {
            if (questions.GetQuestions(type)?.Any(q => ReferenceEquals(q, question)) == true)
                return type;
        }
        PlatformLog.Warning("Could not find category for question: " + question);
        return null;
    }
}
