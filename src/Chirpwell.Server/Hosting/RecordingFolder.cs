namespace Chirpwell.Server.Hosting;

/// <summary>Uploaded recordings, one folder per user: recordings/&lt;userId&gt;/&lt;recordId&gt;.wav.</summary>
public sealed class RecordingFolder(string dataFolder)
{
    private string Root => Path.Combine(dataFolder, "recordings");

    private string Incoming => Path.Combine(Root, ".incoming");

    /// <summary>Removes uploads that a stopped server left half-received.</summary>
    public void ClearIncoming()
    {
        if (Directory.Exists(Incoming))
            Directory.Delete(Incoming, recursive: true);
    }

    /// <summary>Both ids are server-made (hex), never taken from the caller.</summary>
    public string PathOf(string userId, string recordId) => Path.Combine(Root, userId, recordId + ".wav");

    public async Task<string> WriteTempAsync(byte[] bytes)
    {
        Directory.CreateDirectory(Incoming);
        var temp = Path.Combine(Incoming, Guid.NewGuid().ToString("N"));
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
