/*
 * Checks the questionnaire manager against a scripted server: which bodies count as an existing
 * questionnaire, and which status counts as an accepted submission. The constructor points the
 * backend at that server, and each test scripts the reply for QuestionaireManager.Path before it
 * calls the manager.
 */
using Chirpwell.Questionnaire;
using Chirpwell.Tests.Networking;

namespace Chirpwell.Tests.Forms;

[Collection(BackendCollection.Name)]
public sealed class QuestionnaireServiceTests : BackendTest
{
    private readonly ScriptedServer server = new();

    public QuestionnaireServiceTests() => UseBackend(server.BaseUrl);

    /// <summary>
    /// One known member, in any letter case, is enough: APPLICANTNAME alone gives a questionnaire,
    /// while {} or an unknown member gives null.
    /// </summary>
    [Theory]
    [InlineData("null", false)]
    [InlineData("", false)]
    [InlineData("{}", false)]
    [InlineData("{\"somethingElse\":1}", false)]
    [InlineData("{\"APPLICANTNAME\":\"Mei\"}", true)]
    [InlineData("{\"applicantName\":\"Mei\",\"phoneNumber\":\"12345678\",\"occupation\":\"teacher\",\"childrenAge\":0,\"isSEN\":false}", true)]
    public void An_answer_without_any_of_the_questionnaires_members_is_no_questionnaire(string body, bool exists)
    {
        server.On(QuestionaireManager.Path, Reply.Json(200, body));
        var answer = Loop.Await(QuestionnaireManagerFactory.GetManager().GetQuestionnaire());
        Assert.Equal(exists, answer != null);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(400, false)]
    [InlineData(500, false)]
    public void A_submission_succeeds_only_on_200(int status, bool succeeds)
    {
        server.On(QuestionaireManager.Path, Reply.Json(status, status == 200 ? "" : "{\"error\":\"no\"}"));
        // Starts as an error, so the 200 case passes only if the callback ran and handed over
        // null.
        Exception? error = new("not called");
        var calls = 0;
        QuestionnaireManagerFactory.GetManager().SubmitQuestionnaire(new Questionnaire.Questionnaire { applicantName = "Mei", occupation = "teacher" }, e => { error = e; calls++; });
        Loop.PumpUntil(() => calls > 0);
        Assert.Equal(succeeds, error == null);
        Assert.Equal(1, calls);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
