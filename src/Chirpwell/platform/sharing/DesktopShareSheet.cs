using Engine.Core;
using SDK.Localization;
using SDK.Log;
using SDK.Native;
using SDK.UI;

namespace Chirpwell.Platform;

/// <summary>The desktop's share sheet: the subject and the text (with its address) go to the clipboard, and the app says so.</summary>
public sealed class DesktopShareSheet : INativeObject
{
    public void Call(string method, params object?[] args)
    {
        if (method != "startActivity" || args is not [DesktopShareIntent intent]) return;
        var shared = string.Join("\n", new[] { intent.Subject, intent.Text }.Where(t => !string.IsNullOrWhiteSpace(t)));
        var loop = EngineLoop.Current;
        if (loop == null)
        {
            LogManager.Log("Nothing to share with: no window is open.", LogLevel.Warning);
            return;
        }
        loop.InputBackend.Clipboard.SetText(shared);
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_SHARE_COPIED"))
            .SetTitle(texts.Get("KEY_SHARE_TITLE"))
            .SetPositiveButton(texts.Get("KEY_OK"), d => d.Close())
            .Create().Show();
    }
}
