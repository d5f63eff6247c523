/*
 * Turns the callback request for the mastery figures into a task: the callback completes one
 * TaskCompletionSource, with the figures on status 200 and with an exception otherwise.
 */
using SDK.Log;
using SDK.Networking;

namespace Chirpwell.Lesson;

/// <summary>Reads the mastery figures of the signed-in family from the backend, as an awaitable task.</summary>
public static class MasteryCalls
{
    public const string Path = "/chirpwell/exercise_mastery";

    public static Task<ExerciseMastery> Get()
    {
        var answer = new TaskCompletionSource<ExerciseMastery>();
        NetworkManagerFactory.GetManager().SendRequest(new Request(Request.GetFullURL(Path), Request.Methods.Get, (_, response) =>
        {
            if (response == null || response.statusCode != 200)
            {
                // A missing response, or one without its own exception, still has to fail the task
                // with some error.
                answer.TrySetException(response?.exception ?? new Exception("The mastery figures could not be read"));
                return;
            }
            try
            {
                // A body that deserializes to null counts as no records, not as a failure.
                answer.TrySetResult(BackendJson.Deserialize<ExerciseMastery>(response.data) ?? new ExerciseMastery());
            }
            catch (Exception e)
            {
                LogManager.Log("The mastery figures could not be read from the answer: " + e.Message, LogLevel.Warning);
                // Without this a parse error would leave the task pending and its caller waiting
                // forever.
                answer.TrySetException(e);
            }
        }));
        return answer.Task;
    }
}
