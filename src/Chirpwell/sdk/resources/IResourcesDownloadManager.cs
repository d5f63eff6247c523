namespace SDK.ResourcesManagement;

public interface IResourcesDownloadManager
{
    /// <summary>Not provided: callers add up the sizes announced in their lesson records.</summary>
    ulong GetResourcesSizeInBytes(IEnumerable<string> ids);

    /// <summary>The ids whose file is on the device, in input order, duplicates kept.</summary>
    IEnumerable<string> GetDownloadedResourceIDs(IEnumerable<string> ids);

    /// <summary>Fetches the ids one at a time; results arrive through the listeners on the main thread.</summary>
    void DownloadResources(IEnumerable<string> ids, DownloadProgressListener? progressListener,
        DownloadItemCompletedListener? itemDownloadCompleteListener);
}
