using Microsoft.Playwright;

namespace Chirpwell.Tests.Forms;

/// <summary>
/// Debian's chromium driven by Playwright (its own browser download is not used): the executable
/// found on the PATH, without the sandbox only when the tests run as root, where chromium refuses it.
/// </summary>
internal static class ChromiumBrowser
{
    public static string ExecutablePath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "chromium"))
            .FirstOrDefault(File.Exists)
        ?? throw new InvalidOperationException("chromium is not on the PATH; the test set-up installs Debian's chromium package");

    public static async Task<(IPlaywright Playwright, IBrowser Browser)> LaunchAsync(params string[] arguments)
    {
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ExecutablePath(),
            Headless = true,
            Args = [.. arguments, .. Environment.UserName == "root" ? new[] { "--no-sandbox" } : []],
        });
        return (playwright, browser);
    }
}
