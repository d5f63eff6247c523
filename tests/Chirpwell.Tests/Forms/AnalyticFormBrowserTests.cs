using Chirpwell.Tests.App;
using Engine.Platform;
using SDK.UserManagement;

namespace Chirpwell.Tests.Forms;

[Collection(AppCollection.Name)]
public sealed class AnalyticFormBrowserTests(AppBackend backend)
{
    /// <summary>Runs the browser's part off the app's main thread while the app keeps stepping, as the two would side by side.</summary>
    private static void Alongside(AppHarness app, Func<Task> browsing, string what)
    {
        var run = Task.Run(browsing);
        app.Host.StepUntil(() => run.IsCompleted, what, TimeSpan.FromSeconds(180));
        run.GetAwaiter().GetResult();
    }

    [Fact]
    public void A_parent_fills_in_the_form_in_a_real_browser_and_the_app_goes_on_to_the_main_menu()
    {
        var (_, token) = backend.RegisterEmailAccount();
        backend.AnswerQuestionnaire(token);
        using var app = new AppHarness(backend.BaseUrl);
        using var form = new AnalyticFormPage(app);
        Preferences.SetString(UserManager.TokenSaveKey, token);
        app.OpenStartScene();
        app.Host.Click(app.StartButton);
        form.WaitForBrowser();
        var address = form.Opened.Single();

        string thanks = "", afterReload = "";
        Alongside(app, async () =>
        {
            var (playwright, browser) = await ChromiumBrowser.LaunchAsync();
            try
            {
                var page = await browser.NewPageAsync();
                // A browser started beside the whole test run can be slow; these are waits, not measurements.
                page.SetDefaultTimeout(120_000);
                page.SetDefaultNavigationTimeout(120_000);
                await page.GotoAsync(address, new() { WaitUntil = Microsoft.Playwright.WaitUntilState.Commit });
                foreach (var choice in new[] { "3 至 4 日", "少許進步", "小遊戲", "更有信心" })
                    await page.GetByLabel(choice, new() { Exact = true }).CheckAsync();
                await page.Locator("textarea[name=comments]").FillAsync("小明很喜歡寵物！");
                await page.GetByRole(Microsoft.Playwright.AriaRole.Button, new() { Name = "提交" }).ClickAsync();
                // Only the thank-you page's text is read: the address is watched, and the text waited
                // for, rather than the page's load events, which a busy machine's browser may report
                // before anyone listens.
                var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
                while (!new Uri(page.Url).AbsolutePath.EndsWith("/analyticFormSubmitted", StringComparison.Ordinal))
                {
                    if (DateTime.UtcNow > deadline)
                        throw new TimeoutException($"No thank-you page; the browser shows {page.Url}: {await page.Locator("body").InnerTextAsync()}");
                    await Task.Delay(100);
                }
                thanks = await page.Locator("main").InnerTextAsync();
                // The address in the history opens nothing any more: its ticket is spent.
                await page.GotoAsync(address, new() { WaitUntil = Microsoft.Playwright.WaitUntilState.Commit });
                afterReload = await page.Locator("main").InnerTextAsync();
            }
            finally
            {
                await browser.DisposeAsync();
                playwright.Dispose();
            }
        }, "the browser filling in the form");

        Assert.Contains("多謝你", thanks);
        Assert.Contains("連結已失效", afterReload);
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu after the form");
        Assert.Null(form.Dialog);
    }
}
