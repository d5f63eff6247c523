using Chirpwell.Lesson;
using Engine.Core;
using Engine.UI;

/// <summary>Shows the title of the lesson whose exercise is running.</summary>
public sealed class LessonTitleText : Component
{
    protected override void Start()
    {
        if (GetComponent<Text>() is { } text)
            text.Content = LessonManagerFactory.GetManager().GetCurrentExerciseSession()?.lesson.title ?? "";
    }
}
