using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using SDK.Log;
using SDK.UI;
using Chirpwell.UI;

namespace SDK.ResourcesManagement;

/// <summary>
/// The resource cache: one file per resource id in the persistent data folder. A resource is
/// present exactly when its file exists; files are never re-validated or evicted, so changed
/// content needs a new id.
/// </summary>
public sealed class LocalResourcesManager : IResourcesManager
{
    public ulong GetResourcesSizeInBytes(IEnumerable<string> ids) =>
        throw new NotImplementedException("Resource sizes come from the lesson records, not from the cache");

    public IEnumerable<string> GetDownloadedResourceIDs(IEnumerable<string> ids) =>
        ids.Where(ResourceFiles.Exists).ToList();

    public void DownloadResources(IEnumerable<string> ids, DownloadProgressListener? progressListener,
        DownloadItemCompletedListener? itemDownloadCompleteListener) =>
        new ResourceDownloadRun(ids.ToArray(), progressListener, itemDownloadCompleteListener, saveContent).Start();

    public Texture? GetImage(string id)
    {
        var content = ReadContent(id);
        if (content == null)
            return null;
        var image = ImageDecoder.DecodeTexture(content, id);
        if (image == null)
            LogManager.Log($"The resource {id} is not a picture that can be shown", LogLevel.Error);
        return image;
    }

    public void GetAudio(string id, Action<AudioClip?> callback)
    {
        if (!ResourceFiles.IsValidId(id))
        {
            LogManager.Log(new InvalidResourceIdException(id).Message, LogLevel.Error);
            callback(null);
            return;
        }
        LoadAudio(ResourceFiles.PathOf(id), callback);
    }

    /// <summary>Loads a sound (WAV) from an address; the callback is called once, with null on failure.</summary>
    public static void GetAudioByUrl(string url, Action<AudioClip?> callback) => LoadAudio(url, callback);

    public T? GetObject<T>(string path, string name) where T : class
    {
        if (typeof(T) == typeof(SceneObject))
            return PackagedTemplates.Instantiate(path, name) as T;
        if (typeof(T) == typeof(string))
            return PackagedAssets.ReadText(path.Trim('/') + "/" + name) as T;
        return null;
    }

    /// <summary>
    /// The load spans frames on a temporary object, which is destroyed before the callback runs,
    /// so no object is left behind whatever the outcome. The object goes with its screen, and so
    /// does the load: a screen left while its sound still loads hears nothing more of it.
    /// </summary>
    private static void LoadAudio(string pathOrUrl, Action<AudioClip?> callback)
    {
        var host = new SceneObject("GetAudio");
        var load = host.AddComponent<GetAudioComponent>();
        AudioClipLoader.Load(pathOrUrl, clip =>
        {
            host.Destroy();
            callback(clip);
        }, load.DestroyCancellationToken);
    }

    private byte[]? ReadContent(string id)
    {
        if (!ResourceFiles.Exists(id))
            return null;
        try
        {
            return FileStore.ReadAllBytes(ResourceFiles.PathOf(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.Log($"The resource {id} cannot be read: {e.Message}", LogLevel.Error);
            return null;
        }
    }

    // Written through a temporary file and renamed, so a file that exists is always complete.
    private void saveContent(string id, byte[] content) => FileStore.WriteAllBytes(ResourceFiles.PathOf(id), content);
}
