using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Platform;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Tests.Menu;

/// <summary>
/// A fresh run of the app opened at the main menu: an empty data folder for the downloaded
/// pictures and sounds, the menu's remembered tab and lesson forgotten, and, when asked, a newly
/// registered parent signed in.
/// </summary>
internal sealed class MenuHarness : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("menu-data-").FullName;
    private readonly string _previousData = DataFolder.Path;

    public MenuHarness(AppBackend backend, bool signedIn = true, string? hostname = null)
    {
        App = new AppHarness(hostname ?? backend.BaseUrl);
        DataFolder.SetPath(_data);
        if (signedIn) SignIn(backend.RegisterAccount());
    }

    public AppHarness App { get; }
    public string? Token { get; private set; }

    public MainMenuSceneController Menu => MenuOnScreen;

    public static MainMenuSceneController MenuOnScreen =>
        SceneObject.FindObjectOfType<MainMenuSceneController>(includeInactive: true) ?? throw new InvalidOperationException("No main menu");

    public IReadOnlyList<MainMenuSceneLessonCell> PronunciationCells => Menu.pronunciationTabContent!.Cells.ToList();

    public MainMenuSceneLessonCell Cell(string lessonId) => CellOf(lessonId);

    public static MainMenuSceneLessonCell CellOf(string lessonId) =>
        MenuOnScreen.pronunciationTabContent!.Cells.Concat(MenuOnScreen.languageTransformTabContent!.Cells).First(c => c.lessonID == lessonId);

    public LessonDialog? OpenLessonDialog =>
        SceneObject.FindObjectsOfType<LessonDialog>().FirstOrDefault(d => !d.IsClosing);

    public CancelOkDialog? OpenMessage(string text) => App.OpenDialogs().FirstOrDefault(d => d.message == text || d.title == text);

    /// <summary>The menu, opened and filled.</summary>
    public void OpenMenu()
    {
        App.Host.LoadScene(AppScenes.MainMenu);
        WaitForLists();
    }

    /// <summary>Until the grammar list (the last of the chain) is laid out and the loading dialog has gone.</summary>
    public void WaitForLists() => WaitForLists(App);

    public static void WaitForLists(AppHarness app) =>
        app.StepUntil(() => MenuOnScreen.grammarLessons != null && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf, "the three lesson lists");

    /// <summary>Signs in as the account of the token, as the start scene does with a stored one.</summary>
    public void SignIn(string token)
    {
        Token = token;
        var user = App.Host.Await(UserManagerFactory.GetManager().GetUser(token), what: "the user of the token")
                   ?? throw new InvalidOperationException("The token names no user");
        UserManagerFactory.GetManager().CurrentUser = user;
        App.Requests.Clear();
    }

    /// <summary>A scripted backend answering the three lesson lists as the development server does for a new family; nothing else is scripted.</summary>
    public static ScriptedServer ScriptedLists(AppBackend backend)
    {
        var token = backend.RegisterAccount();
        using var client = new HttpClient();
        client.DefaultRequestHeaders.Add("token", token);
        string Body(string path) => client.GetStringAsync(backend.BaseUrl + path).GetAwaiter().GetResult();
        return new ScriptedServer()
            .On("/chirpwell/v2/pronunciation_lesson", Reply.Json(200, Body("/chirpwell/v2/pronunciation_lesson")))
            .On("/chirpwell/language_transform_lesson", Reply.Json(200, Body("/chirpwell/language_transform_lesson")))
            .On("/chirpwell/grammar_lesson", Reply.Json(200, Body("/chirpwell/grammar_lesson")));
    }

    public void Dispose()
    {
        App.Dispose();
        DataFolder.SetPath(_previousData);
        Directory.Delete(_data, true);
    }
}
