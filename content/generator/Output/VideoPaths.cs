namespace Chirpwell.Content.Output;

/// <summary>The relative video addresses written into the lesson files.</summary>
public static class VideoPaths
{
    public const string Folder = "videos";

    public static string Lesson(string lessonId) => $"{Folder}/{lessonId}.mp4";

    public static string HowToPlay(string listName) => $"{Folder}/how_to_play_{listName}.mp4";
}
