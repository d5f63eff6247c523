namespace Engine.Platform;

/// <summary>Whole-file reads and atomic whole-file writes.</summary>
public static class FileStore
{
    public static bool Exists(string path) => File.Exists(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Writes the file so that readers see either the old or the new content, never a part:
    /// a temporary file in the same folder is written, flushed to disk and renamed over the
    /// target. Missing folders are created. <paramref name="ownerOnly"/> makes the file
    /// readable and writable by its owner alone (for files that hold secrets).
    /// </summary>
    public static void WriteAllBytes(string path, byte[] data, bool ownerOnly = false)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("A file path needs a folder", nameof(path));
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
