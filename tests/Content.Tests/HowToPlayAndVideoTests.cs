/*
 * Checks the how-to-play texts and the video files that lessons and how-to-play records point to,
 * taking both from ContentTree.
 */
using System.Text;

namespace Chirpwell.Content.Tests;

public class HowToPlayAndVideoTests
{
    [Fact]
    public void Both_lists_have_a_how_to_play_text()
    {
        var howToPlay = ContentTree.Read(Path.Combine(ContentTree.Root, "how_to_play.json"));
        Shape.Assert(howToPlay, "how_to_play", ("languageTransform", System.Text.Json.JsonValueKind.Object), ("grammar", System.Text.Json.JsonValueKind.Object));
        foreach (var list in howToPlay.EnumerateObject())
        {
            Shape.Assert(list.Value, list.Name, ("video", System.Text.Json.JsonValueKind.String), ("text", System.Text.Json.JsonValueKind.String));
            Assert.False(string.IsNullOrWhiteSpace(list.Value.GetProperty("text").GetString()));
        }
    }

    [Fact]
    public void Every_video_address_is_empty_or_a_small_mp4_of_the_folder()
    {
        // An empty address means no video and is skipped.
        foreach (var (where, address) in ContentTree.VideoAddresses().Where(v => v.Address.Length > 0))
        {
            Assert.StartsWith("videos/", address);
            var name = address["videos/".Length..];
            // The rule admits neither a slash nor two dots in a row, so the path combined below
            // stays inside the videos folder.
            Assert.True(ResourceIdRule.IsSafe(name) && name.EndsWith(".mp4", StringComparison.Ordinal), $"{where}: bad video name {name}");
            var path = Path.Combine(ContentTree.Root, "videos", name);
            Assert.True(File.Exists(path), $"{where}: {address} has no file");
            var head = File.ReadAllBytes(path);
            // An MP4 file opens with a four-byte box size followed by the box type, so "ftyp" is
            // read from offset 4.
            Assert.Equal("ftyp", Encoding.ASCII.GetString(head, 4, 4));
            // Bounds the file size in bytes.
            Assert.InRange(head.Length, 1_000, 500_000);
        }
    }
}
