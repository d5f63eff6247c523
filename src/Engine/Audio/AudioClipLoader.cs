using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// Loads a clip from a file path or an http(s) address. Reading and decoding run off the main
/// thread; the result arrives on the <see cref="SynchronizationContext"/> current at the call
/// (the engine's main thread), through an awaitable task or a callback that is called once.
/// </summary>
public static class AudioClipLoader
{
    /// <summary>Completes with the clip, or fails with an <see cref="AudioDecodeException"/> (or the I/O or network error as its inner exception).</summary>
    public static Task<AudioClip> LoadAsync(string pathOrUrl, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(pathOrUrl);
        // An await on the returned task resumes on the caller's context by itself.
        return Task.Run(() => LoadOffThread(pathOrUrl, cancellation), cancellation);
    }

    /// <summary>
    /// Calls <paramref name="onLoaded"/> once with the clip, or with null after logging the reason.
    /// A load cancelled by <paramref name="cancellation"/> (its screen left) logs nothing, whatever
    /// became of its file since, and calls back with null.
    /// </summary>
    public static void Load(string pathOrUrl, Action<AudioClip?> onLoaded, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var context = SynchronizationContext.Current;
        _ = Task.Run(async () =>
        {
            AudioClip? clip = null;
            try
            {
                clip = await LoadOffThread(pathOrUrl, cancellation);
            }
            catch (Exception) when (cancellation.IsCancellationRequested)
            {
                // Nobody waits for this sound any more.
            }
            catch (Exception e)
            {
                PlatformLog.Error($"Sound not loaded: {e.Message}");
            }
            if (context != null) context.Post(_ => onLoaded(clip), null);
            else Deliver(onLoaded, clip);
        });
    }

    private static async Task<AudioClip> LoadOffThread(string pathOrUrl, CancellationToken cancellation)
    {
        var isUrl = Uri.TryCreate(pathOrUrl, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
        var name = isUrl ? UrlForLog.Of(uri!) : Path.GetFileName(pathOrUrl);
        var bytes = isUrl ? await Download(uri!, name, cancellation) : await ReadFile(pathOrUrl, name, cancellation);
        cancellation.ThrowIfCancellationRequested();
        var clip = AudioClipDecoder.Decode(bytes, name);
        clip.Name = Path.GetFileNameWithoutExtension(isUrl ? uri!.AbsolutePath : pathOrUrl);
        return clip;
    }

    private static async Task<byte[]> ReadFile(string path, string name, CancellationToken cancellation)
    {
        try
        {
            return await File.ReadAllBytesAsync(path, cancellation);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioDecodeException($"{name}: the sound file cannot be read ({e.Message})", e);
        }
    }

    private static async Task<byte[]> Download(Uri uri, string name, CancellationToken cancellation)
    {
        var request = new HttpRequest("GET", uri.ToString());
        await using var _ = cancellation.Register(request.Abort);
        var result = await request.Send();
        if (result.State != HttpFinalState.Answered)
            throw new AudioDecodeException($"{name}: the sound could not be downloaded ({result.State})", result.Exception);
        if (result.StatusCode is < 200 or > 299)
            throw new AudioDecodeException($"{name}: the server answered {result.StatusCode} {result.ReasonPhrase}");
        return result.Body;
    }

    private static void Deliver(Action<AudioClip?> onLoaded, AudioClip? clip)
    {
        try
        {
            onLoaded(clip);
        }
        catch (Exception e)
        {
            // Without a main loop to report it, a failing callback would vanish on a pool thread.
            EngineFaults.Report("a sound load", "its callback", e);
        }
    }
}
