/*
 * Holds the survey entries SurveyManager fetches and picks the newest from.
 */
namespace Chirpwell.Survey;

public class SurveyList
{
    public List<SurveyData>? questionnaireURLs;
}
