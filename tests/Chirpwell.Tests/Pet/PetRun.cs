using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.UserManagement;

namespace Chirpwell.Tests.Pet;

/// <summary>
/// A run of the app for the pet: a family of its own with stars earned at the development server,
/// a pet set up in the preference store as a child would have left it, the pet's clock held still.
/// </summary>
internal sealed class PetRun : IDisposable
{
    public static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 30, 0, TimeSpan.FromHours(8));
    private readonly AppBackend _backend;

    public PetRun(AppBackend backend, int stars, int apples = 0, double hungryHours = 3, string kind = "Dinosaur", bool visited = true, string? host = null)
    {
        _backend = backend;
        App = new AppHarness(host ?? backend.BaseUrl);
        Token = backend.RegisterAccount();
        UserManagerFactory.GetManager().CurrentUser = new User { token = Token, id = Guid.NewGuid().ToString("N") };
        Earn(stars);
        PetClock.Use(() => Now);
        Preferences.SetInt(PetsLogicController.APPLE_COUNT_PREFS_KEY, apples);
        Preferences.SetString(PetsLogicController.PET_PREFS_KEY, kind);
        Preferences.SetString(PetsLogicController.TIMER_PREFS_KEY, (Now - TimeSpan.FromHours(hungryHours)).ToString("yyyy-MM-dd'T'HH:mm:sszzz"));
        if (visited) Preferences.SetInt(PetsLogicController.FIRSTTIME_PREFS_KEY, 1);
    }

    public AppHarness App { get; }
    public string Token { get; }

    public PetsSceneController Scene => SceneObject.FindObjectOfType<PetsSceneController>() ?? throw new InvalidOperationException("No pet scene");
    public PetsLogicController Logic => Scene.petsLogicController!;
    public PetsSequencesController Sequences => Scene.petsSequencesController!;

    /// <summary>Opens the pet scene and waits for the balance from the backend.</summary>
    public void Open(int expectedStars)
    {
        App.Host.LoadScene(AppScenes.Pet);
        App.StepUntil(() => SceneObject.FindObjectOfType<PetsSceneController>() != null && App.Requests.Count("/chirpwell/owned_star") == 1
                            && Scene.starText!.Content == expectedStars.ToString(), "the star balance " + expectedStars);
    }

    public void Press(string name) => App.Host.Click(App.Host.Find(name));

    public Button Confirm => Scene.confirmButton!;

    public string Count => Scene.star2AppleDisplay!.Content;

    /// <summary>Opens the apple card and chooses <paramref name="apples"/> apples.</summary>
    public void Choose(int apples)
    {
        Press("FeedButton");
        for (var i = 0; i < apples; i++) Press("PlusButton");
    }

    /// <summary>The balance as the backend holds it.</summary>
    public int ServerStars()
    {
        using var client = Client();
        using var answer = JsonDocument.Parse(client.GetStringAsync(_backend.BaseUrl + "/chirpwell/owned_star").GetAwaiter().GetResult());
        return answer.RootElement.GetProperty("star").GetInt32();
    }

    /// <summary>Stars spent by another device of the family, which this one has not heard of.</summary>
    public void SpendElsewhere(int stars)
    {
        using var client = Client();
        using var spent = client.PostAsJsonAsync(_backend.BaseUrl + "/chirpwell/consume_star", new { star = stars }).GetAwaiter().GetResult();
        spent.EnsureSuccessStatusCode();
    }

    /// <summary>The shown hunger child of the main figure: "Kind/StageN/State".</summary>
    public string ShownPet()
    {
        var figures = Scene.petsFiguresController!;
        var kind = figures.pets.SingleOrDefault(p => p.ActiveSelf);
        var stage = kind?.Children.SingleOrDefault(s => s.ActiveSelf);
        var state = stage?.Children.SingleOrDefault(s => s.ActiveSelf);
        return kind == null || !kind.ActiveInHierarchy ? "none" : $"{kind.Name}/{stage?.Name}/{state?.Name}";
    }

    /// <summary>Finished word exercises with no card judged: one star each.</summary>
    private void Earn(int stars)
    {
        using var client = Client();
        for (var i = 0; i < stars; i++)
        {
            using var started = client.PostAsJsonAsync(_backend.BaseUrl + "/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }).GetAwaiter().GetResult();
            started.EnsureSuccessStatusCode();
            using var session = JsonDocument.Parse(started.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            using var ended = client.PostAsJsonAsync(_backend.BaseUrl + "/chirpwell/endExercise",
                new { userExerciseID = session.RootElement.GetProperty("id").GetString() }).GetAwaiter().GetResult();
            ended.EnsureSuccessStatusCode();
        }
    }

    private HttpClient Client()
    {
        var client = new HttpClient();
        client.DefaultRequestHeaders.Add("token", Token);
        return client;
    }

    public void Dispose() => App.Dispose();
}
