namespace Chirpwell.Survey;

/// <summary>One published questionnaire: a web page outside the app.</summary>
public class SurveyData
{
    public string? id;
    public string? url;
    public string? title;
    public string? publish_date;
}
