/*
 * Creates the survey manager on first use and returns that same one afterwards.
 */
using SDK.Networking;

namespace Chirpwell.AppSurvey;

public static class AppSurveyManagerFactory
{
    private static IAppSurveyManager? _manager;

    public static IAppSurveyManager GetManager() => _manager ??= new AppSurveyManager(NetworkManagerFactory.GetManager());
}
