using SDK.Native;

namespace BramblecrestNativePlugin.Sharing;

/// <summary>The platform's share sheet: a send intent with a subject and a text, started from the host activity.</summary>
public sealed class AndroidSharingManager : ISharingManager
{
    public const string IntentClass = "android.content.Intent";
    public const string HostActivity = "currentActivity";

    public void ShareText(string title, string content)
    {
        var intent = NativePlugin.Current.Create(IntentClass);
        intent.Call("setAction", "ACTION_SEND");
        intent.Call("putExtra", "EXTRA_SUBJECT", title);
        intent.Call("putExtra", "EXTRA_TEXT", content);
        intent.Call("setType", "text/plain");
        NativePlugin.Current.Create(HostActivity).Call("startActivity", intent);
    }
}
