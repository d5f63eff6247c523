using Engine.Audio;
using Engine.Graphics;

namespace SDK.ResourcesManagement;

public interface IResourcesManager : IResourcesDownloadManager
{
    /// <summary>A new image decoded from the cached file, or null when it is missing or not a picture.</summary>
    Texture? GetImage(string id);

    /// <summary>Loads the cached sound; the callback is called once, with null when it cannot be loaded.</summary>
    void GetAudio(string id, Action<AudioClip?> callback);

    /// <summary>The packaged asset at folder/name (letter case ignored), or null when there is none.</summary>
    T? GetObject<T>(string path, string name) where T : class;
}
