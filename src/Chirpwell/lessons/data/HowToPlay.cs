/*
 * Pairs instruction text with a video reference; either may be null.
 */
namespace Chirpwell.Lesson;

public class HowToPlay
{
    public string? video;
    public string? text;
}
