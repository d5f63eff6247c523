using Engine.UI;
using SDK.AppConfigManagement;
using SDK.Localization;
using SDK.Log;
using SDK.Native;
using SDK.UI;

namespace Chirpwell.AnalyticForm;

/// <summary>
/// The periodic analytic form. Its page opens in the web view (on the desktop, the system
/// browser), and this panel waits beside it until the page reports its submission. The parent can
/// open the page again, or put the form off for later.
/// </summary>
public class AnalyticFormDialog : Dialog
{
    public const string SubmittedEvent = "/analyticFormSubmitted";

    public Text? txtMessage;
    public Text? txtError;
    public Button? btnReopen;
    public Button? btnLater;

    public event Action<AnalyticFormDialog>? onAnalyticFormSubmitted;

    /// <summary>Raised when the parent puts the form off; the dialog has closed.</summary>
    public event Action? onAnalyticFormCancelled;

    private IWebViewManager? webView;
    private bool _opening;
    private bool _finished;

    protected override void Start()
    {
        if (txtError != null) txtError.Content = "";
        webView = WebViewManagerFactory.GetManager();
        webView.onEventTriggered += OnWebViewEvent;
        OpenPage();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (webView != null) webView.onEventTriggered -= OnWebViewEvent;
        if (!_finished) webView?.Close();
    }

    /// <summary>Every opening asks for a fresh page address: a ticket in it can be used once only.</summary>
    public void OpenPage()
    {
        if (_opening || _finished) return;
        _opening = true;
        RunAsync(async leaving =>
        {
            try
            {
                var host = AppConfigManagerFactory<AppConfiguration>.GetManager().CurrentConfiguration?.appHostname ?? "";
                var address = await AnalyticFormManagerFactory.GetManager().GetFormAddress(host).WaitAsync(leaving);
                if (txtError != null) txtError.Content = "";
                webView?.OpenURL(address, false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                LogManager.Log("The analytic form's page could not be opened: " + e.GetType().Name, LogLevel.Warning);
                if (txtError != null) txtError.Content = LocalizationManager.Instance().Get("KEY_NETWORK_CONNECTION_ERROR_DESC");
            }
            finally
            {
                _opening = false;
            }
        });
    }

    private void OnWebViewEvent(string eventName, string parameter)
    {
        if (eventName != SubmittedEvent || _finished) return;
        _finished = true;
        webView?.Close();
        onAnalyticFormSubmitted?.Invoke(this);
    }

    /// <summary>The form stays due; it is asked for again next time.</summary>
    public void UserDidClickLater()
    {
        if (_finished) return;
        _finished = true;
        webView?.Close();
        Close();
        onAnalyticFormCancelled?.Invoke();
    }
}
