namespace SDK.ResourcesManagement;

public static class LocalResourcesHelper
{
    /// <summary>The ids whose file is missing, in input order; an id listed twice and missing appears twice.</summary>
    public static List<string> GetNeedDownloadResourceIDs(IEnumerable<string> ids) =>
        ids.Where(id => !ResourceFiles.Exists(id)).ToList();
}
