namespace Chirpwell.AnalyticForm;

public class LastAnalyticFormDetails
{
    /// <summary>When the form was last completed; null when never.</summary>
    public DateTime? completeTime;

    /// <summary>True when the form is due again.</summary>
    public bool formExpired;
}
