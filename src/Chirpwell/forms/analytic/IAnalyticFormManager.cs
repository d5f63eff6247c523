namespace Chirpwell.AnalyticForm;

public interface IAnalyticFormManager
{
    Task<LastAnalyticFormDetails?> GetLastAnalyticFormDetails();

    /// <summary>
    /// The address of the form's page for the signed-in parent: https on the app host, plain http
    /// only when the backend itself is a loopback http address. It carries a single-use ticket where
    /// the backend gives one, else the sign-in token.
    /// </summary>
    Task<string> GetFormAddress(string appHostname);
}
