using SDK.Log;

namespace BramblecrestNativePlugin.Sharing;

/// <summary>A stand-in that only writes what it would share; the accessor never hands it out.</summary>
public sealed class EditorSharingManager : ISharingManager
{
    public void ShareText(string title, string content) =>
        LogManager.Log(string.Format("Shared title: {0} text: {1}", title, content), LogLevel.Debug);
}
