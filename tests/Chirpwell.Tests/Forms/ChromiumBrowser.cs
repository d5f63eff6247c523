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

    /// <param name="args">Further switches of chromium's own (say, to let pages play sound without a press).</param>
    public static async Task<(IPlaywright Playwright, IBrowser Browser)> LaunchAsync(params string[] args)
    {
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ExecutablePath(),
            Headless = true,
            Args = Environment.UserName == "root" ? [.. args, "--no-sandbox"] : args,
        });
        return (playwright, browser);
    }
}
