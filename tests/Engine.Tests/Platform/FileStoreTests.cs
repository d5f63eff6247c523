/*
 * Checks FileStore's writes on real files in a temporary folder: the content, what is left beside
 * the file, and the file mode. Listing the whole folder afterwards is what reveals a stray
 * temporary file.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class FileStoreTests
{
    [Fact]
    public void Writing_creates_missing_folders_replaces_old_content_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("resources/12345");

        FileStore.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        // The second content is shorter than the first, so bytes left over from the old file would
        // show.
        FileStore.WriteAllBytes(path, [9]);

        Assert.True(FileStore.Exists(path));
        Assert.Equal([9], FileStore.ReadAllBytes(path));
        Assert.Equal(["12345"], Directory.GetFileSystemEntries(folder.File("resources")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_cleans_up()
    {
        using var folder = new TempFolder();
        var path = folder.File("busy");
        // A folder with a file in it stands at the target path, so the write can't put its file
        // there and has to fail.
        Directory.CreateDirectory(path);
        File.WriteAllBytes(Path.Combine(path, "inside"), [1]);

        Assert.ThrowsAny<IOException>(() => FileStore.WriteAllBytes(path, [2]));

        Assert.Equal(["busy"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Equal([1], File.ReadAllBytes(Path.Combine(path, "inside")));
    }

    [Fact]
    public void Owner_only_files_get_mode_0600()
    {
        using var folder = new TempFolder();
        var path = folder.File("f");

        FileStore.WriteAllBytes(path, [1], ownerOnly: true);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
