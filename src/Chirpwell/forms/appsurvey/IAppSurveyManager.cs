namespace Chirpwell.AppSurvey;

public interface IAppSurveyManager
{
    /// <summary>The user's last answer and whether another is allowed now; nothing happens without a callback.</summary>
    void GetLastSurvey(Action<AppSurvey?, bool, Exception?>? callback);

    /// <summary>Sends an answer; the callback gets null only when the backend confirmed with 200.</summary>
    void SubmitAppSurvey(AppSurvey survey, Action<Exception?>? callback);
}
