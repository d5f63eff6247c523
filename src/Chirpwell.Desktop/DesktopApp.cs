using System.Reflection;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Text;
using Microsoft.Xna.Framework.Graphics;

namespace Chirpwell.Desktop;

/// <summary>
/// Opens the window for the parsed command line: checks the display, finds the Chinese font,
/// then runs the engine with the scenes <c>start</c> sets up until the window is closed or
/// <c>close</c> is cancelled, and saves the preferences. Every failure that stops the app is
/// logged with what to do about it and gives exit code 1, never an unhandled crash.
/// </summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options, string dataFolder, Action<EngineLoop> start, CancellationToken close = default)
    {
        var version = Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "?";
        PlatformLog.Info($"Chirpwell {version} starting; data folder {dataFolder}");

        if (DesktopGame.FindDisplayProblem() is { } displayProblem)
        {
            PlatformLog.Error(displayProblem);
            return 1;
        }

        try
        {
            var fonts = FontLocator.Locate(options.FontFile, dataFolder);
            Fonts.Use(fonts);
            PlatformLog.Info($"Font: {fonts.Source}");
        }
        catch (Exception e) when (e is FontNotFoundException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            PlatformLog.Error(e.Message);
            return 1;
        }

        try
        {
            var code = DesktopHost.Run(options.WindowSettings with { Icon = AppIcon.Create() }, start, close);
            // After the scenes were destroyed, so that what they stored on the way out is kept.
            Preferences.Save();
            return code;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            PlatformLog.Error($"No OpenGL graphics are available ({e.Message}). Install the packages listed in tools/apt-packages.txt (libgl1-mesa-dri, libgl1).");
            return 1;
        }
        catch (Exception e)
        {
            // Into the log file too, so that a crash can be read after the window has gone.
            PlatformLog.Error($"Chirpwell stopped after an unexpected error: {e}");
            return 1;
        }
    }
}
