using Microsoft.Playwright;

namespace Chirpwell.Server.Tests.Clinic;

/// <summary>
/// Debian's chromium driven by Playwright (its own browser download is not used), allowed to play
/// audio without a press so a test can start a take's player itself.
/// </summary>
internal static class ChromiumBrowser
{
    public static string ExecutablePath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "chromium"))
            .FirstOrDefault(File.Exists)
        ?? throw new InvalidOperationException("chromium is not on the PATH; the test set-up installs Debian's chromium package");

    public static async Task<(IPlaywright Playwright, IBrowser Browser)> LaunchAsync()
    {
        var playwright = await Playwright.CreateAsync();
        string[] args = ["--autoplay-policy=no-user-gesture-required"];
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ExecutablePath(),
            Headless = true,
            Args = Environment.UserName == "root" ? [.. args, "--no-sandbox"] : args,
        });
        return (playwright, browser);
    }
}
