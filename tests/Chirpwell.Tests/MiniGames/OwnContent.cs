using System.Text.Json.Nodes;
using Chirpwell.Server.Hosting;
using Chirpwell.Tests.App;

namespace Chirpwell.Tests.MiniGames;

/// <summary>A copy of the repository's lessons that a test may change, and a development server of its own on it.</summary>
internal sealed class OwnContent : IDisposable
{
    private AppBackend? _backend;

    public OwnContent()
    {
        var repository = ContentLocation.FindInRepository(AppContext.BaseDirectory)!;
        foreach (var file in Directory.EnumerateFiles(repository, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Folder, Path.GetRelativePath(repository, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("own-content-").FullName;

    /// <summary>The server, started on the content as it is at the first call.</summary>
    public AppBackend Backend => _backend ??= new AppBackend(Folder);

    public string GrammarLesson(string lessonId) => Path.Combine(Folder, "grammar", lessonId + ".json");

    public string Resource(string id) => Path.Combine(Folder, "resources", id);

    public JsonArray Questions(string lessonId) => JsonNode.Parse(File.ReadAllText(GrammarLesson(lessonId)))!["questions"]!.AsArray();

    public void Rewrite(string lessonId, Action<JsonArray> change)
    {
        var lesson = JsonNode.Parse(File.ReadAllText(GrammarLesson(lessonId)))!.AsObject();
        change(lesson["questions"]!.AsArray());
        File.WriteAllText(GrammarLesson(lessonId), lesson.ToJsonString());
    }

    public void Dispose()
    {
        _backend?.Dispose();
        Directory.Delete(Folder, true);
    }
}
