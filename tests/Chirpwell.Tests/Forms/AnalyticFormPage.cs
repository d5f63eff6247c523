using System.Diagnostics;
using System.Text.RegularExpressions;
using Chirpwell.AnalyticForm;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Platform;

namespace Chirpwell.Tests.Forms;

/// <summary>
/// The analytic form's panel, and the browser that the desktop web view hands the page to: the
/// address it was given is kept, and <see cref="SubmitInBrowser"/> fills in the page as a parent would.
/// </summary>
internal sealed class AnalyticFormPage : IDisposable
{
    private readonly AppHarness app;
    private readonly Func<ProcessStartInfo, bool> previousLauncher = SystemBrowser.Launcher;
    private readonly TimeSpan previousInterval = SDK.Native.DesktopWebViewSettings.PollInterval;
    private readonly HttpClient browser = new(new HttpClientHandler { AllowAutoRedirect = true });

    public AnalyticFormPage(AppHarness app)
    {
        this.app = app;
        SystemBrowser.Launcher = start =>
        {
            Opened.Add(start.ArgumentList.Single());
            return true;
        };
        SDK.Native.DesktopWebViewSettings.PollInterval = TimeSpan.FromMilliseconds(100);
    }

    public List<string> Opened { get; } = new();

    public AnalyticFormDialog? Dialog => SceneObject.FindObjectsOfType<AnalyticFormDialog>().SingleOrDefault(d => !d.IsClosing);

    public void WaitForBrowser() => app.StepUntil(() => Opened.Count > 0, "the form's page in the browser");

    /// <summary>Opens the last address given to the browser and sends the page's answers; the page's own address to post to.</summary>
    public string SubmitInBrowser()
    {
        var page = browser.GetStringAsync(Opened[^1]).GetAwaiter().GetResult();
        var pass = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        var action = new Uri(new Uri(Opened[^1]), "/web/analytic_form");
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = pass, ["practiceDays"] = "0 日", ["clarity"] = "明顯進步", ["favourite"] = "發音練習", ["confidence"] = "更有信心",
        });
        using var answer = browser.PostAsync(action, form).GetAwaiter().GetResult();
        answer.EnsureSuccessStatusCode();
        return pass;
    }

    public void Dispose()
    {
        SystemBrowser.Launcher = previousLauncher;
        SDK.Native.DesktopWebViewSettings.PollInterval = previousInterval;
        browser.Dispose();
    }
}
