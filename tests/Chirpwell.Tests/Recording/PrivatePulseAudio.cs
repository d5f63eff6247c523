using System.Diagnostics;

namespace Chirpwell.Tests.Recording;

/// <summary>
/// A PulseAudio server of the test's own on a private socket, with one source that plays what is
/// written into its FIFO (s16le, 8000 Hz, mono). No system or user daemon is touched.
/// </summary>
internal sealed class PrivatePulseAudio : IDisposable
{
    private readonly Process _server;

    public PrivatePulseAudio()
    {
        Folder = Directory.CreateTempSubdirectory("pulse-").FullName;
        var start = new ProcessStartInfo("pulseaudio",
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
            "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1",
            "-L", $"module-pipe-source source_name=tone file={Fifo} format=s16le rate=8000 channels=1",
        ])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["HOME"] = Folder;
        start.Environment["XDG_RUNTIME_DIR"] = Folder;
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(Folder, "runtime");
        _server = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        _server.ErrorDataReceived += (_, _) => { };
        _server.OutputDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(Socket) && File.Exists(Fifo)))
        {
            if (_server.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10))
                throw new InvalidOperationException("The private PulseAudio server did not come up");
            Thread.Sleep(20);
        }
    }

    public string Folder { get; }
    public string Socket => Path.Combine(Folder, "native");
    public string Fifo => Path.Combine(Folder, "tone.fifo");

    /// <summary>The address a client gives in PULSE_SERVER.</summary>
    public string Address => "unix:" + Socket;

    /// <summary>Feeds a sine tone into the source in real time, as a microphone would hear it.</summary>
    public Process PlayTone(float frequency, float seconds)
    {
        var writer = new ProcessStartInfo("ffmpeg",
        [
            "-v", "error", "-re", "-f", "lavfi", "-i", $"sine=frequency={frequency}:sample_rate=8000:duration={seconds}",
            "-f", "s16le", "-ac", "1", "-ar", "8000", "-y", Fifo,
        ])
        {
            RedirectStandardError = true,
        };
        return Process.Start(writer) ?? throw new InvalidOperationException("ffmpeg did not start");
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
        Directory.Delete(Folder, true);
    }
}
