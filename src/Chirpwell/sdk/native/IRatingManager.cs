/*
 * Lets callers request a rating prompt without depending on a concrete bridge.
 */
namespace SDK.Native;

public interface IRatingManager
{
    void ShowRating();
}
