/*
 * Holds the survey status as deserialized by AppSurveyManager, which passes both values on.
 */
namespace Chirpwell.AppSurvey;

public class SurveyResponse
{
    public AppSurvey? survey;
    public bool canTakeAnotherSurvey;
}
