using System.Net.Http.Json;
using System.Text.Json;

namespace Chirpwell.Bench;

/// <summary>A new account on a running server whose questionnaire and analytic form are done, so nothing stops a sign-in on the way to the main menu.</summary>
internal static class SettledFamily
{
    public static (string Email, string Token) Create(string baseUrl, string password)
    {
        using var http = new HttpClient { BaseAddress = new Uri(baseUrl) };
        var email = $"bench-{Guid.NewGuid():N}@example.org";
        var token = ServerCalls.RegisterAsync(http, email, password).GetAwaiter().GetResult();
        using var questionnaire = new HttpRequestMessage(HttpMethod.Post, "/chirpwell/questionnaire")
        {
            Content = JsonContent.Create(new { applicantName = "Mei", phoneNumber = "12345678", occupation = "teacher", childrenName = "", childrenAge = 0, senConfirmed = false, senCategory = "" }),
        };
        questionnaire.Headers.Add("token", token);
        http.Send(questionnaire).EnsureSuccessStatusCode();
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = token, ["practiceDays"] = "0 日", ["clarity"] = "明顯進步", ["favourite"] = "發音練習", ["confidence"] = "更有信心",
        });
        http.PostAsync("/web/analytic_form", form).GetAwaiter().GetResult().EnsureSuccessStatusCode();
        return (email, token);
    }
}
