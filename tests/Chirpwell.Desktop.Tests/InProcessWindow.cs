using System.Runtime.InteropServices;
using Engine.Platform;
using Engine.Text;

namespace Chirpwell.Desktop.Tests;

/// <summary>What a test that opens the window inside its own process sets up first, as the app's start does.</summary>
internal static class InProcessWindow
{
    /// <summary>The data folder and its preferences, the Chinese font, and no sound card touched.</summary>
    public static void Prepare(string dataFolder)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "A window test needs a display: run it through ./test.sh, which starts an Xvfb.");
        // OpenAL reads this when it first starts.
        setenv("ALSOFT_DRIVERS", "null", 1);
        DataFolder.SetPath(dataFolder);
        Preferences.Use(new PreferenceStore(Path.Combine(dataFolder, Preferences.FileName)));
        Fonts.Use(FontLocator.Locate(null, dataFolder));
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
