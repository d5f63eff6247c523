namespace SDK.ResourcesManagement;

/// <summary>One item of a download run: the id and the absolute address of its content.</summary>
public sealed class ResourcesDownloadInfo(string id, string url)
{
    public string id { get; } = id;
    public string url { get; } = url;
}
