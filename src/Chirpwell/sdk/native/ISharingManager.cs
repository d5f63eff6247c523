/*
 * Lets callers share a title and text without depending on a concrete bridge.
 */
namespace BramblecrestNativePlugin.Sharing;

public interface ISharingManager
{
    void ShareText(string title, string content);
}
