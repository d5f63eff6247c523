using Chirpwell.AnalyticForm;
using Engine.Diagnostics;
using Engine.Platform;
using SDK.Log;

namespace SDK.Native;

/// <summary>
/// The web view on the desktop: the page opens in the system browser. For the analytic form's page
/// it learns of the submission from the backend, which it asks every little while until the form
/// reads as completed after the moment the page was opened; then it reports the page's own event.
/// </summary>
internal sealed class DesktopWebView : INativeObject
{
    public const string ClassSuffix = AndroidWebViewManager.ReceiverName;
    public const string SubmittedEvent = "/analyticFormSubmitted";

    private CancellationTokenSource? watching;

    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "OpenUrl" when args is [string url, ..]:
                Open(url);
                break;
            case "Close":
                StopWatching();
                break;
        }
    }

    private void Open(string url)
    {
        StopWatching();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address)) return;
        var isForm = address.AbsolutePath.StartsWith("/web/", StringComparison.Ordinal);
        if (!isForm)
        {
            SystemBrowser.Open(url);
            return;
        }
        watching = new CancellationTokenSource();
        WatchForSubmission(url, watching.Token).Forget("the analytic form's web view");
    }

    private void StopWatching()
    {
        watching?.Cancel();
        watching = null;
    }

    /// <summary>Reads when the form was last completed before the browser opens, so only a new submission counts.</summary>
    private static async Task WatchForSubmission(string url, CancellationToken stop)
    {
        var forms = AnalyticFormManagerFactory.GetManager();
        DateTime? before = null;
        try
        {
            before = (await forms.GetLastAnalyticFormDetails().WaitAsync(stop))?.completeTime;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogManager.Log("The form's state could not be read before opening it: " + e.GetType().Name, LogLevel.Debug);
        }
        if (!SystemBrowser.Open(url)) return;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(DesktopWebViewSettings.PollInterval, stop);
                var now = await forms.GetLastAnalyticFormDetails().WaitAsync(stop);
                if (now is { formExpired: false, completeTime: { } completed } && (before == null || completed > before))
                {
                    NativeMessages.Send(AndroidWebViewManager.ReceiverName, "OnEventTriggered", SubmittedEvent);
                    return;
                }
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e)
            {
                // A dropped connection while the parent fills in the page: ask again at the next turn.
                LogManager.Log("The form's state could not be read: " + e.GetType().Name, LogLevel.Debug);
            }
        }
    }
}
