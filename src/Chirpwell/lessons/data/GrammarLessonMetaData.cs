/*
 * Describes one grammar lesson for a list, without its questions; GammarTabContent reads its title
 * and stars.
 */
namespace Chirpwell.Lesson;

public class GrammarLessonMetaData
{
    public string? id;

    /// <summary>Names the mini game's scene.</summary>
    public string? title;

    public int lessonStars;
    public int sortingOrder;
    public string? videoURL;
    public string? videoDescription;
}
