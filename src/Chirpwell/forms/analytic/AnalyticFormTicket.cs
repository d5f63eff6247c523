namespace Chirpwell.AnalyticForm;

/// <summary>A short-lived, single-use value that opens the form's page in place of the sign-in token.</summary>
public class AnalyticFormTicket
{
    public string? ticket;
}
