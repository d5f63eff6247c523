namespace Chirpwell.Lesson;

/// <summary>The exercise calls of the lesson service as tasks, so that a screen can await them with its own cancellation.</summary>
public static class LessonTasks
{
    public static Task SubmitExercise(string sessionId, string questionId, bool correct)
    {
        var done = new TaskCompletionSource();
        LessonManagerFactory.GetManager().SubmitExercise(sessionId, questionId, correct, failure =>
        {
            if (failure == null) done.TrySetResult();
            else done.TrySetException(failure);
        });
        return done.Task;
    }

    public static Task<ExerciseSessionResult> EndExercise(string sessionId)
    {
        var done = new TaskCompletionSource<ExerciseSessionResult>();
        LessonManagerFactory.GetManager().EndExercise(sessionId, (result, failure) =>
        {
            if (result != null) done.TrySetResult(result);
            else done.TrySetException(failure ?? new Exception("unknown_exception"));
        });
        return done.Task;
    }
}
