namespace Chirpwell.Lesson;

/// <summary>A running exercise: the lesson as loaded (of its real record type), the exercise type and the backend's session id.</summary>
public class ExerciseSession
{
    public ExerciseSession(LessonBase lesson, string exerciseType, string sessionID)
    {
        this.lesson = lesson;
        this.exerciseType = exerciseType;
        this.sessionID = sessionID;
    }

    public LessonBase lesson { get; }
    public string exerciseType { get; }
    public string sessionID { get; }
}
