/*
 * Reads files that the tests put straight into the data folder, so nothing is downloaded. GetImage
 * returns an image or null directly, while GetAudio answers through a callback, so the sound tests
 * collect clips in a list and step the loop until one arrives. The last test relies on Linux,
 * using a named pipe and /proc to hold a load open across a scene change.
 */
using Chirpwell.Tests.Networking;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.Resources;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the process-wide settings
/// changed by the base class need.
/// </summary>
[Collection(BackendCollection.Name)]
public sealed class ResourceReadingTests : ResourceTest
{
    private static IResourcesManager Cache => ResourcesManagerFactory.GetManager();

    [Fact]
    public void Images_come_back_at_their_own_size_and_only_when_they_are_pictures()
    {
        File.WriteAllBytes(FileOf("card.png"), TinyPng.Solid(7, 3, 250, 120, 40));
        File.WriteAllBytes(FileOf("broken.png"), [1, 2, 3, 4, 5]);
        var broken = Host.ExpectError("broken.png");

        var image = Cache.GetImage("card.png");

        Assert.NotNull(image);
        Assert.Equal((7, 3), (image.Width, image.Height));
        Assert.Equal([250, 120, 40, 255], image.Pixels[..4]);
        Assert.NotSame(image, Cache.GetImage("card.png"));
        Assert.Null(Cache.GetImage("missing.png"));
        Assert.Null(Cache.GetImage("broken.png"));
        Assert.Null(Cache.GetImage("../card.png"));
        Assert.True(broken.Count > 0);
    }

    [Theory]
    [InlineData("voice.wav", true)]
    [InlineData("garbage.wav", false)]
    [InlineData("absent.mp3", false)]
    [InlineData("../outside.wav", false)]
    public void A_sound_is_delivered_once_and_leaves_no_temporary_object(string id, bool playable)
    {
        File.WriteAllBytes(FileOf("voice.wav"), Wav.Mono16(8000, 800));
        File.WriteAllBytes(FileOf("garbage.wav"), "RIFF nonsense"u8.ToArray());
        var clips = new List<AudioClip?>();
        if (!playable) Host.ExpectError(id);

        Cache.GetAudio(id, clips.Add);
        RunUntil(() => clips.Count > 0, "the sound to load");
        // Gives a second callback time to arrive, so that Single below can catch it.
        Settle();

        Assert.Single(clips);
        Assert.Equal(playable, clips[0] != null);
        if (playable)
            Assert.Equal(800, clips[0]!.Samples);
        Assert.Empty(SceneObject.FindObjectsOfType<GetAudioComponent>(includeInactive: true));
    }

    [Fact]
    public void A_sound_still_loading_when_its_screen_is_left_reports_nothing_of_it()
    {
        SceneManager.Register("Leaving", _ => { });
        SceneManager.Register("Next", _ => { });
        Host.LoadScene("Leaving");
        // The voice's file is a pipe held open here, so its read waits, as on a busy machine,
        // until the screen has been left and the folder emptied behind it.
        var voice = FileOf("late.wav");
        Assert.Equal(0, mkfifo(voice, 0b110_000_000));
        // On Linux, opening a pipe for both reading and writing does not wait for a peer, and the
        // held write end keeps the loader from reaching end of file.
        var pipe = new FileStream(voice, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
        var clips = new List<AudioClip?>();
        try
        {
            Cache.GetAudio("late.wav", clips.Add);
            // The two handles are this test's own and the loader's, so the file is open for
            // loading before the scene changes.
            RunUntil(() => OpenHandles(voice) == 2, "the sound's read to start");
            Host.LoadScene("Next");
            File.Delete(voice);
        }
        finally
        {
            // Closing the write end lets the waiting read finish, even when a step above failed.
            pipe.Dispose();
        }

        RunUntil(() => clips.Count > 0, "the load to end");
        Settle();

        Assert.Null(Assert.Single(clips));
    }

    /// <summary>
    /// Each entry is a link to an open file; once the file is deleted the link's target no longer
    /// equals the path, so count before deleting.
    /// </summary>
    private static int OpenHandles(string path) =>
        new DirectoryInfo("/proc/self/fd").EnumerateFileSystemInfos().Count(fd => fd.LinkTarget == path);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
