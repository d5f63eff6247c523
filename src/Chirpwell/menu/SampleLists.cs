using SDK.Log;
using SDK.Networking;
using SDK.ResourcesManagement;

/// <summary>The lesson lists packaged with the app, shown while nobody is signed in.</summary>
public static class SampleLists
{
    public const string Folder = "Test";
    public const string PronunciationAsset = "pronunciation_lesson_v2";
    public const string LanguageTransformAsset = "language_transform_lesson";

    /// <summary>The packaged list read as the record; an empty one when it is missing or unreadable.</summary>
    public static T Read<T>(string asset) where T : class, new()
    {
        var text = ResourcesManagerFactory.GetManager().GetObject<string>(Folder, asset);
        try
        {
            if (text != null && BackendJson.Deserialize<T>(text) is { } record) return record;
        }
        catch (Exception e)
        {
            LogManager.Log($"The sample list {asset} cannot be read: {e.Message}", LogLevel.Warning);
            return new T();
        }
        LogManager.Log($"The sample list {asset} is not packaged.", LogLevel.Warning);
        return new T();
    }
}
