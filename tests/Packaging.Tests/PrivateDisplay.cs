using System.Diagnostics;

namespace Chirpwell.Packaging.Tests;

/// <summary>An Xvfb display of its own, on the first free number from 170 up (test.sh's own
/// displays start at 99), so that the unpacked app's window meets no other test's.</summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":170".</summary>
    public string Name { get; }

    public static PrivateDisplay Start()
    {
        for (var number = 170; number < 260; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var server = Process.Start(Command.Info("Xvfb", [$":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"]))!;
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            server.StandardInput.Close();
            // Up once its socket exists; a server that ends lost the number to another one.
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(50);
            if (!server.HasExited) return new PrivateDisplay(server, $":{number}");
            server.Dispose();
        }
        throw new InvalidOperationException("No free display number for Xvfb between :170 and :259");
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
