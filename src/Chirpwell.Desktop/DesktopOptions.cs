/*
 * Parses the command line into an immutable record and derives the window settings from it. Parse
 * starts from the defaults and replaces the record for each option it reads, so the last of a
 * repeated option wins. Bad input ends parsing with a CommandLineException whose message names the
 * option. ExitAfterFrames combines two options, and WindowSettings passes the result on to the
 * engine.
 */
using System.Globalization;
using Engine.Desktop;

namespace Chirpwell.Desktop;

/// <summary>The command line of the desktop app.</summary>
public sealed record DesktopOptions
{
    /// <summary>Frames a screenshot run draws when --frames is not given: enough for the first scene to settle.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>
    /// The defaults are written out here as plain text, so keep the 30 in step with
    /// DefaultScreenshotFrames.
    /// </summary>
    public const string Usage =
        """
        Usage: Chirpwell.Desktop [options]
          --size WxH          window size in pixels (default 1280x720; clamped to the screen)
          --fullscreen        start in full screen (F11 toggles it)
          --data DIR          folder for preferences, downloads and logs
          --api URL           use this backend instead of the built-in development server
          --font FILE         draw text with this font file (.ttf, .otf or .ttc)
          --scene NAME        open this screen instead of the start screen, once the backend is up
          --screenshot FILE   save a PNG of the window after the frames below, then exit
          --frames N          draw N frames, then exit (default 30 with --screenshot)
          --help              show this text
        """;

    public WindowSize Size { get; init; } = WindowSize.Default;
    public bool FullScreen { get; init; }
    /// <summary>
    /// Null in this and the other nullable properties means that the option was not given.
    /// </summary>
    public string? DataFolder { get; init; }
    public Uri? ApiUrl { get; init; }
    public string? FontFile { get; init; }
    public string? Scene { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Frames { get; init; }
    public bool ShowHelp { get; init; }

    /// <exception cref="CommandLineException">An unknown option or a bad value; the message says which.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves i onto the value, so that the loop's own step then passes it. With "--scene
            // Home --fullscreen", i goes from 0 to 1 here and the next option is read at 2. A
            // following word that starts with "--" counts as a missing value, not as the value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value.");
                return args[++i];
            }

            // Asking for help does not end the loop, so a bad option after --help still throws.
            // Relative paths are resolved against the current folder at this point.
            options = name switch
            {
                "--size" => options with { Size = ParseSize(Value()) },
                "--fullscreen" => options with { FullScreen = true },
                "--data" => options with { DataFolder = Path.GetFullPath(Value()) },
                "--api" => options with { ApiUrl = ParseApiUrl(Value()) },
                "--font" => options with { FontFile = Path.GetFullPath(Value()) },
                "--scene" => options with { Scene = Value() },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Value()) },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new CommandLineException($"Unknown option: {name}"),
            };
        }
        return options;
    }

    /// <summary>The number of frames after which the app exits, or null to run until closed.</summary>
    public int? ExitAfterFrames => Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : null);

    /// <summary>
    /// The icon is not set here; DesktopApp adds it to a copy just before opening the window.
    /// </summary>
    public DesktopWindowSettings WindowSettings => new()
    {
        Size = Size,
        FullScreen = FullScreen,
        ExitAfterFrames = ExitAfterFrames,
        ScreenshotPath = ScreenshotPath,
    };

    private static WindowSize ParseSize(string text) =>
        WindowSize.TryParse(text, out var size)
            ? size
            : throw new CommandLineException($"--size needs WIDTHxHEIGHT in pixels, e.g. 1280x720; got \"{text}\".");

    private static Uri ParseApiUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
            ? url
            : throw new CommandLineException($"--api needs an http or https address, e.g. http://127.0.0.1:5080; got \"{text}\".");

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" are refused. A number too
    /// large for an int fails to parse, and 0 parses but fails the range check.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new CommandLineException($"--frames needs a whole number above 0; got \"{text}\".");
}
