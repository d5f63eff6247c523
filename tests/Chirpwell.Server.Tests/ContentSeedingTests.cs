/*
 * Checks how lesson files become the catalogue the server lists: broken files are skipped and
 * logged, a missing folder gives empty lists, and a running server takes over a catalogue that a
 * second one wrote to the shared database. Each test works in its own GUID-named folder under the
 * temp path, prepares the files there before starting the backend that is to read them, and
 * removes the folder at the end.
 */
namespace Chirpwell.Server.Tests;

public sealed class ContentSeedingTests
{
    [Fact]
    public async Task A_broken_lesson_file_is_skipped_with_a_warning_and_the_rest_is_served()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        var content = TestContent.Create(Path.Combine(root, "content"));
        // Two kinds of damage: p00 is JSON that breaks off, lt00 is valid JSON without an id. Both
        // must be logged by file name.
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
        await using var backend = await Backend.StartAsync(root: root, contentFolder: Path.Combine(root, "missing"), createContent: false);
        try
        {
            var token = await backend.NewFamilyAsync();
            var list = await backend.GetAsync("/chirpwell/v2/pronunciation_lesson", token);
            Assert.Equal(200, list.Code);
            Assert.Empty(list["lessons"].GetProperty("consonants").EnumerateArray());
            Assert.Equal(200, (await backend.GetAsync("/chirpwell/grammar_lesson", token)).Code);
        }
        finally
        {
            Backend.TryDelete(root);
        }
    }

    [Fact]
    public async Task A_catalogue_replaced_by_another_process_starting_with_other_content_is_read_again()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        // The short check interval lets the first server notice the replacement soon. The object
        // is kept because the second backend takes its Database from it.
        var settings = new Hosting.ServerSettings { LoginAttemptsPerWindow = 10_000, CatalogueCheckInterval = TimeSpan.FromMilliseconds(50) };
        await using var first = await Backend.StartAsync(settings, root: root);
        var token = await first.NewFamilyAsync();
        var newer = TestContent.Create(Path.Combine(root, "newer-content"));
        var p01 = await File.ReadAllTextAsync(Path.Combine(newer, "pronunciation", "p01.json"));
        // The quotes are part of the search text, so only the exact value "p01" changes; a longer
        // id such as "p01_w01" would not match.
        await File.WriteAllTextAsync(Path.Combine(newer, "pronunciation", "p03.json"), p01.Replace("\"p01\"", "\"p03\""));

        // A second process on the same database (and data folder) starts with the newer content and replaces the catalogue.
        await using (await Backend.StartAsync(new Hosting.ServerSettings { Database = settings.Database }, root: root, contentFolder: newer))
        {
        }

        // Polls until p03 is listed or 60 seconds have passed. Delay returns true only so that it
        // can stand last in the condition, where it runs just when another pass is needed. After a
        // timeout the loop ends and the assertion below fails with the ids last seen.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        string[] ids;
        do
        {
            var list = await first.GetAsync("/chirpwell/v2/pronunciation_lesson", token);
            ids = list["lessons"].GetProperty("consonants").EnumerateArray().Select(l => l.GetProperty("id").GetString()!).ToArray();
        } while (!ids.Contains("p03") && waited.Elapsed < TimeSpan.FromSeconds(60) && await Delay());
        Assert.Equal(["p01", "p03"], ids.Order());
        Assert.Equal(200, (await first.GetAsync("/chirpwell/pronunciation_lesson/p03", token)).Code);
        Backend.TryDelete(root);

        static async Task<bool> Delay()
        {
            await Task.Delay(20);
            return true;
        }
    }
}
