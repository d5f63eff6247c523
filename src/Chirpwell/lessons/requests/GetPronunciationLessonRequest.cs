/*
 * Fetches one pronunciation lesson by GET, its id escaped into the path; Response pairs the lesson
 * with its exercise stars, and either may be null.
 */
using SDK.Networking;

namespace Chirpwell.Lesson;

public class GetPronunciationLessonRequest : Request
{
    public GetPronunciationLessonRequest(string lessonId, Callback callback)
        : base(GetFullURL(LessonPath.Of("/chirpwell/pronunciation_lesson/", lessonId)), Methods.Get, callback)
    {
    }

    public class Response
    {
        public PronunciationLesson? lesson;
        public ExerciseStars? exerciseStars;
    }
}
