/*
 * Posts a lesson and an exercise type to start an exercise; Response holds the id that comes back.
 */
using SDK.Networking;

namespace Chirpwell.Lesson;

public class StartExerciseRequest : Request
{
    public StartExerciseRequest(LessonBase lesson, string exerciseType, Callback callback)
        : base(GetFullURL("/chirpwell/startExercise"), Methods.Post, callback)
    {
        // Repeats the lesson's own id beside the whole object, and is null when the lesson has
        // none.
        lessonID = lesson.id;
        exercise = exerciseType;
        this.lesson = lesson;
    }

    public string? lessonID { get; }
    public string exercise { get; }

    /// <summary>Written with every member of its real record type.</summary>
    public LessonBase lesson { get; }

    public class Response
    {
        public string? id;
    }
}
