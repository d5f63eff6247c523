/*
 * Classifies the course of a tone; Unknown comes first, so it is the default value.
 */
namespace Chirpwell.Lesson;

public enum ToneShape
{
    Unknown,
    Level,
    Rising,
    Falling,
}
