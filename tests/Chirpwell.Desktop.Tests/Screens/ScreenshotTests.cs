using Engine.Desktop;
using Engine.Platform;
using SDK.Localization;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// Opens the real window and takes a picture of every screen of the app frame in every language
/// and at window sizes from a small laptop to an ultra-wide screen, saved under "screens" in the
/// test output for a person to look at. Each picture's texts must fit their cards: no broken
/// words, nothing spilling out, crowding an edge or drawn over another text.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class ScreenshotTests : IDisposable
{
    private static readonly (int, int)[] AllSizes = [(1280, 720), (1920, 1080), (1024, 768), (2560, 1080)];

    /// <summary>Every size, or those named in CHIRPWELL_SCREEN_SIZES (say "1280x720,1024x768").</summary>
    private static readonly (int, int)[] Sizes = Environment.GetEnvironmentVariable("CHIRPWELL_SCREEN_SIZES") is { Length: > 0 } named
        ? AllSizes.Where(s => named.Split(',', StringSplitOptions.TrimEntries).Contains($"{s.Item1}x{s.Item2}")).ToArray()
        : AllSizes;

    private static readonly ApplicationLanguage[] Languages =
        [ApplicationLanguage.ChineseTraditional, ApplicationLanguage.English, ApplicationLanguage.ChineseSimplified];

    private readonly string _data = Directory.CreateTempSubdirectory("chirpwell-screens-").FullName;

    private readonly string _hostname = SDK.Networking.NetworkManager.hostname;

    public void Dispose()
    {
        MenuScreens.Reset(_hostname);
        Preferences.Use(null);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Every_screen_in_every_language_and_size_keeps_its_texts_inside_its_card()
    {
        InProcessWindow.Prepare(_data);
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName;

        var run = new ScreenshotRun(Sizes, Languages, folder);
        using (var game = new DesktopGame(new DesktopWindowSettings { ExitAfterFrames = int.MaxValue }, run))
        {
            try
            {
                game.Run();
            }
            finally
            {
                // The scenes and sound go while the window still exists.
                run.Dispose();
            }
        }

        Assert.Equal(Sizes.Length * Languages.Length * AppScreens.Chosen.Count, run.Saved.Count);
        Assert.True(run.Problems.Count == 0, string.Join("\n", run.Problems));
    }
}
