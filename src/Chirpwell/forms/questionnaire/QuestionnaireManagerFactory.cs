using SDK.Networking;

namespace Chirpwell.Questionnaire;

public static class QuestionnaireManagerFactory
{
    private static QuestionaireManager? manager;

    /// <summary>The one questionnaire service, created on first use. Main thread only.</summary>
    public static IQuestionnaireManager GetManager() => manager ??= new QuestionaireManager(NetworkManagerFactory.GetManager());
}
