/*
 * Creates the resource manager on first use and returns that instance afterwards.
 */
namespace SDK.ResourcesManagement;

public static class ResourcesManagerFactory
{
    private static IResourcesManager? _manager;

    public static IResourcesManager GetManager() => _manager ??= new LocalResourcesManager();
}
