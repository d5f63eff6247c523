/*
 * Reads the last survey answer and sends a new one, turning each network response into a callback
 * with an optional exception. Both methods test in the same order: no response at all, then the
 * response's own exception, then a status other than 200. Only GetLastSurvey goes on to read the
 * body, and only once these tests have passed.
 */
using SDK.Networking;

namespace Chirpwell.AppSurvey;

public class AppSurveyManager : IAppSurveyManager
{
    public const string LastPath = "/chirpwell/app_survey";
    public const string SubmitPath = "/chirpwell/submitAppSurvey";

    private readonly INetworkManager network;

    internal AppSurveyManager(INetworkManager network) => this.network = network;

    public void GetLastSurvey(Action<AppSurvey?, bool, Exception?>? callback)
    {
        // With nobody to tell, no request is sent; SubmitAppSurvey, in contrast, sends even
        // without a callback.
        if (callback == null) return;
        network.SendRequest(new Request(Request.GetFullURL(LastPath), Request.Methods.Get, (_, response) =>
        {
            if (response == null)
            {
                callback(null, false, new Exception("UnknownError"));
                return;
            }
            if (response.exception != null || response.statusCode != 200)
            {
                // The response's own exception wins; a plain 500 without one becomes a
                // NetworkException carrying 500.
                callback(null, false, response.exception ?? new NetworkException(response.statusCode, "UnknownError"));
                return;
            }
            SurveyResponse? answer;
            try
            {
                answer = BackendJson.Deserialize<SurveyResponse>(response.data);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or System.Text.DecoderFallbackException)
            {
                callback(null, false, new Exception("The survey status could not be read: " + e.Message));
                return;
            }
            // A null survey alone is no error: without a survey but with canTakeAnotherSurvey
            // true, the callback gets (null, true, null). Only a null answer brings an exception.
            callback(answer?.survey, answer?.canTakeAnotherSurvey ?? false, answer == null ? new Exception("The survey status was empty") : null);
        }));
    }

    /// <summary>Any status but 200 is a failure: a server error must never read as a thank-you.</summary>
    public void SubmitAppSurvey(AppSurvey survey, Action<Exception?>? callback)
    {
        network.SendRequest(new SubmitAppSurveyRequest(survey, (_, response) =>
        {
            if (callback == null) return;
            if (response == null) callback(new Exception("UnknownError"));
            else if (response.exception != null) callback(response.exception);
            else if (response.statusCode != 200) callback(new NetworkException(response.statusCode, "UnknownError"));
            else callback(null);
        }));
    }
}
