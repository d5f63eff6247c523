namespace Chirpwell.Server.Hosting;

/// <summary>
/// Uploaded recordings, one folder per user: &lt;root&gt;/&lt;userId&gt;/&lt;recordId&gt;.wav. Several
/// server processes may share the root; each receives into a folder of its own under .incoming
/// and moves the finished file into place in one step.
/// </summary>
public sealed class RecordingFolder(string root)
{
    /// <summary>No upload takes this long: an incoming file older than this was left by a stopped server.</summary>
    private static readonly TimeSpan Abandoned = TimeSpan.FromHours(1);

    private readonly string _incoming = Path.Combine(root, ".incoming", Guid.NewGuid().ToString("N"));

    private string IncomingRoot => Path.Combine(root, ".incoming");

    /// <summary>Removes uploads that a stopped server left half-received; those of running servers stay.</summary>
    public void ClearIncoming()
    {
        if (!Directory.Exists(IncomingRoot))
            return;
        foreach (var file in Directory.EnumerateFiles(IncomingRoot, "*", SearchOption.AllDirectories))
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > Abandoned)
                File.Delete(file);
    }

    /// <summary>Both ids are server-made (hex), never taken from the caller.</summary>
    public string PathOf(string userId, string recordId) => Path.Combine(root, userId, recordId + ".wav");

    public async Task<string> WriteTempAsync(byte[] bytes)
    {
        Directory.CreateDirectory(_incoming);
        var temp = Path.Combine(_incoming, Guid.NewGuid().ToString("N"));
        await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 16384, FileOptions.WriteThrough))
            await file.WriteAsync(bytes);
        return temp;
    }

    public void Commit(string temp, string userId, string recordId)
    {
        var target = PathOf(userId, recordId);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Move(temp, target, overwrite: true);
    }
}
