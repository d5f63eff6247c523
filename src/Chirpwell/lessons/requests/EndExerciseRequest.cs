/*
 * Posts a session's id to end its exercise; the id goes out as userExerciseID, and Response holds
 * the score.
 */
using SDK.Networking;

namespace Chirpwell.Lesson;

public class EndExerciseRequest : Request
{
    public EndExerciseRequest(string sessionId, Callback callback)
        : base(GetFullURL("/chirpwell/endExercise"), Methods.Post, callback)
    {
        userExerciseID = sessionId;
    }

    public string userExerciseID { get; }

    public class Response
    {
        public int score;
    }
}
