using SDK.Networking;

namespace SDK.ResourcesManagement;

/// <summary>Asks the backend for the download addresses of resource ids.</summary>
public sealed class GetResourcesURLRequest(string[] ids, Callback callback)
    : Request(GetFullURL("/resources"), Methods.Post, callback)
{
    public string[] ids { get; } = ids;
}
