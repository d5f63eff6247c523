/*
 * Posts a survey answer by copying both ratings and the suggestion into its own fields; CreateTime
 * stays out, as the backend sets it.
 */
using SDK.Networking;

namespace Chirpwell.AppSurvey;

public class SubmitAppSurveyRequest : Request
{
    public SubmitAppSurveyRequest(AppSurvey survey, Callback callback)
        : base(GetFullURL(AppSurveyManager.SubmitPath), Methods.Post, callback)
    {
        q1Rating = survey.q1Rating;
        q2Rating = survey.q2Rating;
        otherSuggestion = survey.otherSuggestion;
    }

    public int q1Rating;
    public int q2Rating;
    public string? otherSuggestion;
}
