using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are
/// opened; anything else (file:, javascript:, custom schemes, plain text) is refused and logged.
/// The address goes to xdg-open as one argument, never through a shell.
/// </summary>
public static class SystemBrowser
{
    /// <summary>Starts the browser for a checked address and says whether it started. Replaceable for tests.</summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>True when the address was handed to the browser.</summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            PlatformLog.Warning($"Refused to open an address that is not http or https: {Describe(url)}");
            return false;
        }
        return Launcher(StartInfoFor(uri));
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    internal static bool StartProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            PlatformLog.Error($"The browser could not be started ({start.FileName}: {e.Message}); is xdg-utils installed?");
            return false;
        }
    }

    /// <summary>The scheme alone: the rest of a refused address may carry anything.</summary>
    private static string Describe(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "(empty)";
        var colon = url.IndexOf(':');
        return colon > 0 && colon <= 32 && url[..colon].All(char.IsAsciiLetterOrDigit) ? url[..(colon + 1)] + "..." : "(not an address)";
    }
}
