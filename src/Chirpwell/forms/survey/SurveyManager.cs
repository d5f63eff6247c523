using System.Globalization;
using SDK.Networking;

namespace Chirpwell.Survey;

/// <summary>The published questionnaires, and which of them the main menu's survey button offers.</summary>
public sealed class SurveyManager
{
    public const string ListPath = "/chirpwell/admin/questionnaire_url";

    private static SurveyManager? _instance;

    public static SurveyManager GetManager() => _instance ??= new SurveyManager();

    /// <summary>The newest questionnaire already published, or none.</summary>
    public async Task<SurveyData?> GetSurvey()
    {
        var list = await NetworkManagerFactory.GetManager()
            .SendAsyncRequestWithResponseType<SurveyList>(new Request(Request.GetFullURL(ListPath), Request.Methods.Get));
        return Newest(list?.questionnaireURLs, DateTime.UtcNow);
    }

    /// <summary>The entry published latest before <paramref name="now"/> (the first on a tie); an entry whose date cannot be read never counts.</summary>
    public static SurveyData? Newest(IEnumerable<SurveyData?>? entries, DateTime now)
    {
        SurveyData? newest = null;
        var newestDate = DateTime.MinValue;
        foreach (var entry in entries ?? [])
        {
            if (entry == null || !TryReadDate(entry.publish_date, out var published) || published >= now) continue;
            if (newest != null && published <= newestDate) continue;
            newest = entry;
            newestDate = published;
        }
        return newest;
    }

    /// <summary>The date as the backend wrote it, compared as a plain date and time.</summary>
    private static bool TryReadDate(string? text, out DateTime date)
    {
        var ok = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out date);
        date = DateTime.SpecifyKind(date, DateTimeKind.Unspecified);
        return ok;
    }

    /// <summary>Only an absolute http or https address is a questionnaire the browser may open.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
