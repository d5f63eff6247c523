using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.AnalyticForm;

public static class AnalyticFormManagerFactory
{
    private static AnalyticFormManager? manager;

    /// <summary>The one analytic form service, created on first use. Main thread only.</summary>
    public static IAnalyticFormManager GetManager() => manager ??= new AnalyticFormManager(NetworkManagerFactory.GetManager(), UserManagerFactory.GetManager());
}
