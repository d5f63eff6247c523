namespace Chirpwell.AppSurvey;

/// <summary>One answer to the app survey.</summary>
public class AppSurvey
{
    public int q1Rating;
    public int q2Rating;
    public string? otherSuggestion;

    /// <summary>When the backend stored the answer.</summary>
    public DateTime CreateTime;
}
