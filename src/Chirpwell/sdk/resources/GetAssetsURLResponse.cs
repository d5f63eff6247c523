namespace SDK.ResourcesManagement;

/// <summary>The answer of the address step: resource id to address, in download order.</summary>
public sealed class GetAssetsURLResponse
{
    public URLList? resources;

    public sealed class URLList
    {
        public Dictionary<string, string>? urls;
    }
}
