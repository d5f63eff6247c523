/*
 * Starts servers on damaged or missing lesson content and checks that they still answer. Each test
 * makes its own root folder and prepares it before the start, then passes it to Backend. Backend
 * deletes only roots it chose itself, which is why each test calls TryDelete.
 */
namespace Chirpwell.Server.Tests;

public sealed class ContentSeedingTests
{
    [Fact]
    public async Task A_broken_lesson_file_is_skipped_with_a_warning_and_the_rest_is_served()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        // Backend creates test content only when the folder is absent, so the files damaged here
        // are still there when the server starts.
        var content = TestContent.Create(Path.Combine(root, "content"));
        // Two kinds of damage: this file breaks off in the middle of its JSON, while the next one
        // parses but has no id.
        await File.WriteAllTextAsync(Path.Combine(content, "pronunciation", "p00.json"), "{ \"id\": \"p00\", ");
        await File.WriteAllTextAsync(Path.Combine(content, "language_transform", "lt00.json"), "{ \"title\": \"no id\" }");

        await using var backend = await Backend.StartAsync(root: root);
        try
        {
            var token = await backend.NewFamilyAsync();
            var list = await backend.GetAsync("/chirpwell/v2/pronunciation_lesson", token);
            Assert.Equal("p01", list["lessons"].GetProperty("consonants")[0].GetProperty("id").GetString());
            Assert.Single((await backend.GetAsync("/chirpwell/language_transform_lesson", token))["lessons"].EnumerateArray());
            Assert.Contains(backend.Logs.Lines, l => l.Contains("p00.json"));
            Assert.Contains(backend.Logs.Lines, l => l.Contains("lt00.json"));
        }
        finally
        {
            Backend.TryDelete(root);
        }
    }

    [Fact]
    public async Task Without_a_content_folder_the_server_starts_with_empty_lists()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        // With createContent false, Backend does not fill in the missing folder, so the server is
        // given a path that does not exist.
        await using var backend = await Backend.StartAsync(root: root, contentFolder: Path.Combine(root, "missing"), createContent: false);
        try
        {
            var token = await backend.NewFamilyAsync();
            var list = await backend.GetAsync("/chirpwell/v2/pronunciation_lesson", token);
            Assert.Equal(200, list.Code);
            // The consonants group must still be present as an empty array, since GetProperty
            // throws on a missing key.
            Assert.Empty(list["lessons"].GetProperty("consonants").EnumerateArray());
            Assert.Equal(200, (await backend.GetAsync("/chirpwell/grammar_lesson", token)).Code);
        }
        finally
        {
            Backend.TryDelete(root);
        }
    }
}
