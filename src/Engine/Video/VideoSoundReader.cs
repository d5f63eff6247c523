using System.Diagnostics;
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Video;

/// <summary>
/// Decodes a video's sound track with a child ffmpeg into a clip of the video's length, filling it
/// on a background thread far faster than it plays, so playback can start at once.
/// </summary>
internal sealed class VideoSoundReader : IDisposable
{
    public const int Rate = 44100;
    private const int Channels = 2;

    private readonly Process _process;
    private readonly CancellationTokenSource _stop = new();
    private readonly string _name;

    public VideoSoundReader(string source, double duration)
    {
        _name = VideoSourceAddress.ForLog(source);
        // A little beyond the container's length: tracks may run a few frames longer than the picture.
        var frames = Math.Max(1, (int)Math.Ceiling((duration + 0.5) * Rate));
        Clip = AudioClip.Create(_name, frames, Channels, Rate);
        _process = FfmpegProcess.Start("ffmpeg",
        [
            "-nostdin", "-i", VideoSourceAddress.ForFfmpeg(source), "-vn", "-sn",
            "-ac", "2", "-ar", Rate.ToString(), "-f", "f32le", "pipe:1",
        ]);
        _ = Task.Run(() => _process.StandardError.ReadToEndAsync());
        new Thread(Fill) { IsBackground = true, Name = "Video sound " + _name }.Start();
    }

    public AudioClip Clip { get; }

    private void Fill()
    {
        var stream = _process.StandardOutput.BaseStream;
        var bytes = new byte[16384];
        var floats = new float[bytes.Length / 4];
        var carry = 0;
        var written = 0;
        var capacity = Clip.Samples * Channels;
        try
        {
            while (!_stop.IsCancellationRequested && written < capacity)
            {
                var read = stream.Read(bytes, carry, bytes.Length - carry);
                if (read == 0) break;
                var total = carry + read;
                // Whole stereo frames only; a split frame waits for its other half.
                var whole = total / (4 * Channels) * Channels;
                Buffer.BlockCopy(bytes, 0, floats, 0, whole * 4);
                var count = Math.Min(whole, capacity - written);
                // Samples land in a region the mixer has not reached yet; no lock is needed for floats.
                Clip.SetData(floats, 0, count, written / Channels);
                written += count;
                carry = total - whole * 4;
                Array.Copy(bytes, whole * 4, bytes, 0, carry);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stop.IsCancellationRequested) PlatformLog.Warning($"Video {_name}: the sound track ended early ({e.Message})");
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        FfmpegProcess.Kill(_process);
    }
}
