/*
 * Hands out one shared rating manager, created on first access and then reused.
 */
namespace SDK.Native;

public static class RatingManager
{
    private static IRatingManager? _instance;

    public static IRatingManager Instance => _instance ??= new AndroidRatingManager();
}
