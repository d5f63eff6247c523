namespace Chirpwell.UI;

/// <summary>
/// The app's own packaged files (texts, sounds), copied next to the program under "Resources".
/// Names are asset names without extension; they never come from outside input.
/// </summary>
public static class PackagedAssets
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The text asset's contents (UTF-8), or null when it is not packaged.</summary>
    public static string? ReadText(string name)
    {
        var path = Path.Combine(Folder, name + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);
}
