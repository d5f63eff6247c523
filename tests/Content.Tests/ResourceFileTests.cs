/*
 * Checks the resource files against the lessons that name them, in both directions: each named
 * resource must exist with its stated size, and each file must be named by a lesson. Further tests
 * tie file names to their content by hash, decode the pictures and sounds, and cap the total size.
 * Decoding matters because the size and hash checks would accept a file that is no picture or
 * sound at all.
 */
using System.Text.Json;
using NLayer;
using StbImageSharp;

namespace Chirpwell.Content.Tests;

public class ResourceFileTests
{
    /// <summary>
    /// Files and folders mixed; the size test tells them apart by File.Exists.
    /// </summary>
    private static readonly string[] GeneratedItems = ["how_to_play.json", "pronunciation", "language_transform", "grammar", "resources", "videos"];

    public static TheoryData<string> Kinds => new() { "pronunciation", "language_transform", "grammar" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_named_resource_exists_with_the_announced_size(string kind)
    {
        foreach (var (id, lesson) in ContentTree.Lessons(kind))
        {
            foreach (var resource in ContentTree.ResourcesOf(lesson))
            {
                Shape.Assert(resource, id, Shape.Resource);
                var resourceId = resource.GetProperty("id").GetString()!;
                // Checked before the id becomes part of a path.
                Assert.True(ResourceIdRule.IsSafe(resourceId), $"{id}: unsafe resource id \"{resourceId}\"");
                var path = Path.Combine(ContentTree.Resources, resourceId);
                Assert.True(File.Exists(path), $"{id}: {resourceId} has no file");
                Assert.Equal(new FileInfo(path).Length, resource.GetProperty("size").GetInt64());
            }
        }
    }

    [Fact]
    public void Every_resource_id_carries_the_hash_of_its_bytes()
    {
        // The app keeps a fetched id forever: content changed under an old id would never
        // reach a device that already holds it.
        foreach (var path in Directory.GetFiles(ContentTree.Resources))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            // Eight hex digits are the first four bytes of the SHA-256, in lower case. A file
            // therefore ends in a form like "-1a2b3c4d" before its extension, and changed bytes
            // need a new name.
            var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))[..8];
            Assert.True(name.EndsWith("-" + hash, StringComparison.Ordinal), $"{Path.GetFileName(path)} does not end in its hash {hash}");
        }
    }

    [Fact]
    public void Every_resource_file_is_used_by_some_lesson()
    {
        var used = ContentTree.AllLessons()
            .SelectMany(l => ContentTree.ResourcesOf(l.Lesson))
            .Select(r => r.GetProperty("id").GetString()!)
            .ToHashSet(StringComparer.Ordinal);
        var files = Directory.GetFiles(ContentTree.Resources).Select(Path.GetFileName).ToList();
        // Compares names with their extension, so lesson ids must include it.
        Assert.DoesNotContain(files, f => !used.Contains(f!));
    }

    [Fact]
    public void Every_picture_decodes_at_the_size_its_game_needs()
    {
        foreach (var path in Directory.GetFiles(ContentTree.Resources, "*.png"))
        {
            var name = Path.GetFileName(path);
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            var expected = ExpectedSize(name);
            Assert.True((image.Width, image.Height) == expected, $"{name} is {image.Width}x{image.Height}, expected {expected}");
            Assert.True(HasVisibleContent(image.Data), $"{name} is empty");
        }
    }

    [Fact]
    public void Every_sound_decodes_as_a_short_mono_voice()
    {
        var sounds = Directory.GetFiles(ContentTree.Resources, "*.mp3");
        Assert.NotEmpty(sounds);
        foreach (var path in sounds)
        {
            using var reader = new MpegFile(path);
            // Room for 20 seconds, well over the 12 allowed: a 30-second file fills the buffer,
            // measures 20 and fails the range.
            var samples = new float[reader.SampleRate * reader.Channels * 20];
            var count = reader.ReadSamples(samples, 0, samples.Length);
            // The cast comes first, so the divisions keep their fractions.
            var seconds = (double)count / reader.SampleRate / reader.Channels;
            var name = Path.GetFileName(path);
            Assert.Equal(1, reader.Channels);
            Assert.InRange(seconds, 0.3, 12.0);
            // Only the samples read are examined. The range check above has already ruled out a
            // count of zero, on which Max would throw.
            Assert.True(samples.Take(count).Max(Math.Abs) > 0.05f, $"{name} is silent");
        }
    }

    [Fact]
    public void Generated_content_stays_small_enough_to_commit()
    {
        long total = 0;
        foreach (var item in GeneratedItems.Select(i => Path.Combine(ContentTree.Root, i)))
        {
            // An item that is neither a file nor a folder makes GetFiles throw, so a missing one
            // can't count as zero.
            total += File.Exists(item)
                ? new FileInfo(item).Length
                : Directory.GetFiles(item, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        }
        Assert.InRange(total, 1, 20L * 1024 * 1024);
    }

    /// <summary>
    /// The kind is the part before the first underscore, so "food_rice-1a2b3c4d.png" must be
    /// 200x200. A new prefix needs a case here, or its pictures fail.
    /// </summary>
    private static (int, int) ExpectedSize(string name) => name.Split('_')[0] switch
    {
        "img" => (512, 512),
        "food" => (200, 200),
        "box" or "diff" => (640, 480),
        "who" => (300, 300),
        _ => throw new Xunit.Sdk.XunitException($"{name}: no known picture kind"),
    };

    private static bool HasVisibleContent(byte[] rgba)
    {
        var opaque = 0;
        // Four bytes a pixel, with alpha at offset 3.
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] > 200)
            {
                opaque++;
            }
        }
        // More than a tenth of the pixels must be nearly opaque: a 512x512 picture has 262,144, so
        // at least 26,215.
        return opaque > rgba.Length / 4 / 10;
    }
}
