using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Video;

/// <summary>
/// Decodes a video's pictures with a child ffmpeg into raw RGBA frames at a constant rate, on a
/// background thread, a few frames ahead of the player. The queue is bounded, so a paused player
/// also pauses the decoding.
/// </summary>
internal sealed class VideoFrameReader : IDisposable
{
    private const int QueuedFrames = 6;

    private readonly Process _process;
    private readonly BlockingCollection<byte[]> _frames = new(QueuedFrames);
    private readonly ConcurrentBag<byte[]> _spare = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly int _frameBytes;
    private readonly string _name;

    public VideoFrameReader(string source, VideoInfo info)
    {
        _name = VideoSourceAddress.ForLog(source);
        _frameBytes = info.Width * info.Height * 4;
        _process = FfmpegProcess.Start("ffmpeg",
        [
            "-nostdin", "-i", VideoSourceAddress.ForFfmpeg(source), "-an", "-sn",
            "-vf", "fps=" + info.FrameRate.ToString("0.######", CultureInfo.InvariantCulture),
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
        ]);
        _ = Task.Run(ReadErrors);
        var thread = new Thread(ReadFrames) { IsBackground = true, Name = "Video frames " + _name };
        thread.Start();
    }

    /// <summary>True once ffmpeg has delivered its last frame (or failed).</summary>
    public bool Ended => _frames.IsAddingCompleted;

    /// <summary>True when the decoder has stopped and every frame has been taken.</summary>
    public bool Drained => _frames.IsCompleted;

    public int FramesQueued => _frames.Count;

    /// <summary>The next decoded frame, if one is ready; hand it back with <see cref="Return"/>.</summary>
    public bool TryTake(out byte[] frame) => _frames.TryTake(out frame!);

    /// <summary>Waits up to <paramref name="timeout"/> for the next frame (for the first picture and benchmarks).</summary>
    public bool TryTake(out byte[] frame, TimeSpan timeout)
    {
        try
        {
            return _frames.TryTake(out frame!, timeout);
        }
        catch (ObjectDisposedException)
        {
            frame = null!;
            return false;
        }
    }

    public void Return(byte[] frame) => _spare.Add(frame);

    private void ReadFrames()
    {
        var output = _process.StandardOutput.BaseStream;
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var frame = _spare.TryTake(out var reused) ? reused : new byte[_frameBytes];
                if (!ReadExactly(output, frame)) break;
                _frames.Add(frame, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // Stopped by the player, or ffmpeg went away: the queue ends either way.
        }
        finally
        {
            try { _frames.CompleteAdding(); }
            catch (ObjectDisposedException) { }
        }
    }

    private static bool ReadExactly(Stream stream, byte[] buffer)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) return false;
            filled += read;
        }
        return true;
    }

    private async Task ReadErrors()
    {
        try
        {
            var text = await _process.StandardError.ReadToEndAsync();
            if (!string.IsNullOrWhiteSpace(text) && !_stop.IsCancellationRequested)
                PlatformLog.Error($"Video {_name}: {text.Trim().Split('\n')[0]}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        FfmpegProcess.Kill(_process);
    }
}
