namespace Chirpwell.Server.Hosting;

/// <summary>Where the content folder is, and where its resources and videos live inside it.</summary>
public sealed record ContentLocation(string Folder)
{
    public string ResourcesFolder => Path.Combine(Folder, "resources");

    public string VideosFolder => Path.Combine(Folder, "videos");

    private const string SolutionFile = "Chirpwell.slnx";

    /// <summary>
    /// The content folder of the repository: walk up from <paramref name="start"/> to the
    /// folder holding the solution file. A build output outside the repository finds none.
    /// </summary>
    public static string? FindInRepository(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                return Path.Combine(dir.FullName, "content");
        return null;
    }
}
