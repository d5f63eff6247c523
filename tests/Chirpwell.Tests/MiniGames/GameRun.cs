using System.Numerics;
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Tests.MiniGames;

/// <summary>
/// A signed-in family on the mini games page of the menu, against the development server's
/// grammar lessons: presses a game's card, says yes to the download and waits for the game.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private static readonly string DownloadMessagePrefix = Text("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", "\u0001").Split('\u0001')[0];

    public GameRun(AppBackend backend, bool firstVisit = false)
    {
        Menu = new MenuHarness(backend);
        if (!firstVisit)
            foreach (var game in MiniGameEntry.All) Preferences.SetInt(game.SceneName + "FirstTime", 1);
    }

    public MenuHarness Menu { get; }
    public AppHarness App => Menu.App;

    public EnterMiniGamesHelper Entry =>
        SceneObject.FindObjectOfType<EnterMiniGamesHelper>(includeInactive: true) ?? throw new InvalidOperationException("No game entry");

    public MiniGamesSceneController Frame =>
        SceneObject.FindObjectOfType<MiniGamesSceneController>() ?? throw new InvalidOperationException("No game frame");

    public static string Text(string key, params object?[] args) => LocalizationManager.Instance().Get(key, args);

    public CancelOkDialog? DownloadQuestion =>
        App.OpenDialogs().FirstOrDefault(d => d.message?.StartsWith(DownloadMessagePrefix) == true);

    public CancelOkDialog? Message(string key) => Menu.OpenMessage(Text(key));

    /// <summary>The menu open on its mini games page.</summary>
    public void OpenGamesPage()
    {
        Menu.OpenMenu();
        Menu.Menu.SwitchToMiniGamesTab();
        App.Host.Step();
    }

    public SceneObject Card(string sceneName) =>
        App.Host.Find("Game_" + MiniGameEntry.All.Single(g => g.SceneName == sceneName).Key);

    /// <summary>Presses the game's card, downloads what it asks for and waits for the game's frame.</summary>
    public void Enter(string sceneName)
    {
        OpenGamesPage();
        App.Host.Click(Card(sceneName));
        App.StepUntil(() => DownloadQuestion != null || App.ActiveScene == sceneName, "the download question or the game");
        if (DownloadQuestion is { } question) App.Host.Click(question.positiveButton!);
        WaitForGame(sceneName);
    }

    /// <summary>Until the scene has been loaded again: a new frame in place of <paramref name="old"/>.</summary>
    public void WaitForReload(MiniGamesSceneController old) =>
        App.StepUntil(() => SceneObject.FindObjectOfType<MiniGamesSceneController>() is { Ready: true } frame && frame != old, "the game loaded again");

    public void WaitForGame(string sceneName) =>
        App.StepUntil(() => App.ActiveScene == sceneName && SceneObject.FindObjectOfType<MiniGamesSceneController>() is { Ready: true }, sceneName);

    /// <summary>Drags with the pointer from one canvas point to another, in steps of a frame.</summary>
    public void Drag(Vector2 from, Vector2 to) => App.Host.Drag(from, to, 12);

    /// <summary>Opens the rating, lights the given star, sends and waits for the celebration's buttons.</summary>
    public void RateAndSend(int star) => RateAndSend(App, star);

    /// <summary>The same, on whatever game is on screen.</summary>
    public static void RateAndSend(AppHarness app, int star)
    {
        app.Host.Click(app.Host.Find("DoneButton"));
        app.Host.Click(app.Host.Find("Star" + star));
        app.Host.Click(app.Host.Find("StarsOkButton"));
        app.StepUntil(() => SceneObject.FindObjectOfType<MiniGamesSceneController>()!.celebrationPanel!.GetChild(3).ActiveInHierarchy, "the celebration's buttons");
    }

    /// <summary>Leaves from the celebration; then the stars the server holds for the game's lesson, as the grammar list reports them.</summary>
    public int LeaveAndReadStars(string sceneName)
    {
        App.Host.Click(Frame.leaveButton!);
        App.StepUntil(() => App.ActiveScene == AppScenes.MainMenu, "the main menu");
        var list = App.Host.Await(LessonCalls.GrammarList(), what: "the grammar list");
        var game = MiniGameEntry.All.Single(g => g.SceneName == sceneName);
        return list.lessons.Single(l => l.title == game.ChineseName || l.title == game.Key || l.title == sceneName).lessonStars;
    }

    public void Dispose() => Menu.Dispose();
}
