/*
 * Hands out one shared sharing manager, created on first access and then reused.
 */
namespace BramblecrestNativePlugin.Sharing;

public static class SharingManager
{
    private static ISharingManager? _instance;

    public static ISharingManager Instance => _instance ??= new AndroidSharingManager();
}
