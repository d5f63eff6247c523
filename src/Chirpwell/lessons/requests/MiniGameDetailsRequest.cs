/*
 * Fetches one mini game by GET from the grammar lesson address, its id escaped into the path.
 */
using SDK.Networking;

namespace Chirpwell.Lesson;

public class MiniGameDetailsRequest : Request
{
    /// <param name="exerciseType">Kept for the callers' symmetry; the backend does not need it.</param>
    public MiniGameDetailsRequest(string lessonId, Callback callback, string exerciseType)
        : base(GetFullURL(LessonPath.Of("/chirpwell/grammar_lesson/", lessonId)), Methods.Get, callback)
    {
    }

    public class Response
    {
        public string? id;
        public string? title;
        public string? desc;
        /// <summary>
        /// Starts empty rather than null, so it can be looped over before anything is assigned.
        /// </summary>
        public MiniGameQuestion[] questions = [];
        public string? tag;
        /// <summary>
        /// Text here, whereas the lesson records hold sortingOrder as an int.
        /// </summary>
        public string? sortingOrder;
        public string? sceneName;
        public string? publish;
    }
}
