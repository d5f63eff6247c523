/*
 * Turns a questionnaire into the POST request that submits it. The constructor copies the values
 * out of the record, so later edits to the record don't change a request already made.
 */
using SDK.Networking;

namespace Chirpwell.Questionnaire;

public class SubmitQuestionnaireRequest : Request
{
    public SubmitQuestionnaireRequest(Questionnaire questionnaire, Callback callback)
        : base(GetFullURL(QuestionaireManager.Path), Methods.Post, callback)
    {
        applicantName = questionnaire.applicantName;
        phoneNumber = questionnaire.phoneNumber;
        occupation = questionnaire.occupation;
        childrenName = questionnaire.childrenName;
        childrenAge = questionnaire.childrenAge;
        // The record's isSEN travels under this other name.
        senConfirmed = questionnaire.isSEN;
        senCategory = questionnaire.SENCategory;
    }

    public string? applicantName;
    public string? phoneNumber;
    public string? occupation;
    public string? childrenName;
    public int childrenAge;
    public bool senConfirmed;
    public string? senCategory;
}
