/*
 * Opens and closes a web view and reports its events to subscribers.
 */
namespace SDK.Native;

public interface IWebViewManager
{
    void OpenURL(string url, bool withCloseButton);

    void Close();

    event Action<string>? onUrlLoaded;

    event WebViewEvent? onEventTriggered;
}
