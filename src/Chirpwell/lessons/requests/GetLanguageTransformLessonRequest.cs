/*
 * Fetches one language-transform lesson by GET, its id escaped into the path and a null id treated
 * as empty.
 */
using SDK.Networking;

namespace Chirpwell.Lesson;

public class GetLanguageTransformLessonRequest : Request
{
    public GetLanguageTransformLessonRequest(string lessonId, Callback callback)
        : base(GetFullURL(LessonPath.Of("/chirpwell/language_transform_lesson/", lessonId)), Methods.Get, callback)
    {
    }
}
