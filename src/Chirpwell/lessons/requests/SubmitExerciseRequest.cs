/*
 * Posts the outcome of one question in a running exercise, tied to it by the session id.
 */
using SDK.Networking;

namespace Chirpwell.Lesson;

public class SubmitExerciseRequest : Request
{
    public SubmitExerciseRequest(string sessionId, string questionId, Callback callback, bool isCorrect, int stars)
        : base(GetFullURL("/chirpwell/submitExercise"), Methods.Post, callback)
    {
        // The session id goes out under the same name as in EndExerciseRequest.
        userExerciseID = sessionId;
        questionID = questionId;
        this.isCorrect = isCorrect;
        // The stars argument is sent as score.
        score = stars;
    }

    public string userExerciseID { get; }
    public string questionID { get; }
    public bool isCorrect { get; }
    public int score { get; }
}
