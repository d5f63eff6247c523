/*
 * Narrows the backend's answers to plain outcomes: a filled record or null when reading, null or
 * an exception when sending.
 */
using SDK.Networking;

namespace Chirpwell.Questionnaire;

/// <summary>Reads and writes the account's questionnaire at the backend.</summary>
public class QuestionaireManager : IQuestionnaireManager
{
    public const string Path = "/chirpwell/questionnaire";

    private readonly INetworkManager network;

    internal QuestionaireManager(INetworkManager network) => this.network = network;

    public async Task<Questionnaire?> GetQuestionnaire()
    {
        var answer = await network.SendAsyncRequestWithResponseType<Questionnaire>(new Request(Request.GetFullURL(Path), Request.Methods.Get));
        // A blank record counts as none, so ParentForms.HasQuestionnaire gives false for it.
        return answer is { IsBlank: false } ? answer : null;
    }

    /// <summary>
    /// A missing response fails the pattern too; the exception carries no status or cause.
    /// </summary>
    public void SubmitQuestionnaire(Questionnaire questionnaire, Action<Exception?> callback) =>
        network.SendRequest(new SubmitQuestionnaireRequest(questionnaire, (_, response) =>
            callback(response is { statusCode: 200, exception: null } ? null : new Exception())));
}
