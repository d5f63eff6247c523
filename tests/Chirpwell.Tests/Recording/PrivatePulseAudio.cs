using System.Buffers.Binary;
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

    /// <summary>
    /// Feeds a sine tone into the source in real time, as a microphone would hear it, until
    /// disposed. Written from this process rather than by a player started beside it, so that the
    /// source is live the moment this returns however long a process takes to start on a busy machine.
    /// </summary>
    public ToneFeed FeedTone(float frequency) => new(Fifo, frequency);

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

/// <summary>
/// Writes a tone into the source's FIFO at 8000 samples a second of real time from a thread of
/// its own; a late wake-up writes what is due, so the source has heard exactly the time that passed.
/// </summary>
internal sealed class ToneFeed : IDisposable
{
    public const int Rate = 8000;
    private readonly FileStream _fifo;
    private readonly float _frequency;
    private readonly Thread _thread;
    private volatile bool _stopping;
    private long _written;

    public ToneFeed(string fifo, float frequency)
    {
        // The server holds the FIFO open for reading, so this open does not wait.
        _fifo = new FileStream(fifo, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
        _frequency = frequency;
        Write(Rate / 50);
        _thread = new Thread(Run) { IsBackground = true, Name = "Tone feed" };
        _thread.Start();
    }

    /// <summary>Samples written so far.</summary>
    public long Written => Interlocked.Read(ref _written);

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        var start = Written;
        while (!_stopping)
        {
            var due = start + (long)(clock.Elapsed.TotalSeconds * Rate) - Written;
            if (due > 0) Write((int)Math.Min(due, Rate));
            Thread.Sleep(10);
        }
    }

    private void Write(int count)
    {
        var bytes = new byte[count * 2];
        var first = Written;
        for (var i = 0; i < count; i++)
        {
            // Off by half a sample's turn, so that no sample is exactly zero: a take's trailing
            // zeros are trimmed, and the test counts every sample.
            var value = 0.5 * Math.Sin(2 * Math.PI * _frequency * (first + i + 0.5) / Rate);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), (short)(value * short.MaxValue));
        }
        _fifo.Write(bytes);
        _fifo.Flush();
        Interlocked.Add(ref _written, count);
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        _fifo.Dispose();
    }
}
