using SDK.AppConfigManagement;
using SDK.Localization;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The app's state that lives in the process rather than in a scene or the preference store: the
/// signed-in user, the loaded texts, the shared loading dialog, the remembered menu tab and lesson,
/// the how-to-plays already read, the results' play count, the games' replay flag and dice, and the
/// pet's clock. A new static that outlives a scene belongs in <see cref="ResetForTests"/> too.
/// </summary>
public static class AppState
{
    /// <summary>
    /// Puts all of it back as a new process of the app has it, so that a run of the app in a test
    /// starts from nothing the run before it left. The host's own settings (backend address, data
    /// folder, preference store) are the caller's.
    /// </summary>
    public static void ResetForTests()
    {
        UserManagerFactory.GetManager().CurrentUser = null;
        LocalizationManager.ResetInstance();
        LoadingDialogBuilder.ResetCurrentLoadingDialog();
        AppConfigManagerFactory<AppConfiguration>.ResetManager();
        MainMenuSceneController.LastTabIndex = -1;
        MainMenuSceneLessonCell.ResetSelectedLesson();
        HowToPlayHelper.ResetForNewRun();
        ResultsSceneController.PlayTimes = 0;
        MiniGamesSceneController.isRestart = false;
        EnterMiniGamesHelper.howToPlay = null;
        GameDice.Source = Random.Shared;
        PetClock.Use(null);
    }
}
