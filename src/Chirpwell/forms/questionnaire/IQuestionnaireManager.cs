namespace Chirpwell.Questionnaire;

public interface IQuestionnaireManager
{
    /// <summary>The account's questionnaire, or null when it has none yet.</summary>
    Task<Questionnaire?> GetQuestionnaire();

    /// <summary>Sends the record; the callback gets null only when the backend answered 200.</summary>
    void SubmitQuestionnaire(Questionnaire questionnaire, Action<Exception?> callback);
}
