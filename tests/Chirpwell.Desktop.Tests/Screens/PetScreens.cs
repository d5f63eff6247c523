using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The pet scene: each kind at each level, hungry, choosing apples, eating, growing, saying
/// goodbye, and the talking corner listening and talking. The pet is set up in the preference
/// store as a child would have left it, with a dozen stars and nobody signed in, so no backend is asked.
/// </summary>
internal static class PetScreens
{
    public static IEnumerable<AppScreen> All()
    {
        foreach (var kind in new[] { "dinosaur", "unicorn" })
            foreach (var (level, apples) in new[] { (1, 2), (2, 9), (3, 18) })
                yield return Pet($"pet-{kind}-{level}", kind, apples, kind == "unicorn" ? 0 : 2.5);
        yield return Pet("pet-hungry", "dinosaur", 9, 7);
        yield return Pet("pet-unicorn-hungry", "unicorn", 2, 7);
        yield return Pet("pet-apples", "unicorn", 9, 3, ChooseApples);
        yield return Pet("pet-eating", "dinosaur", 9, 3, Eating);
        yield return Pet("pet-growing", "unicorn", 5, 3, Growing);
        yield return Pet("pet-goodbye-dinosaur", "dinosaur", 24, 1);
        yield return Pet("pet-goodbye-unicorn", "unicorn", 24, 1);
        yield return Pet("pet-listening", "dinosaur", 9, 1, Listening);
        yield return Pet("pet-talking", "unicorn", 18, 1, Talking);
        yield return AppScreen.OfScene("pet-full", AppScenes.Pet, () =>
        {
            SetUp("unicorn", 9, 0);
            // Held still, so that the pet has not been hungry for even a second.
            var now = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.Now.ToUnixTimeSeconds()).ToLocalTime();
            Preferences.SetString(PetsLogicController.TIMER_PREFS_KEY, now.ToString("yyyy-MM-dd'T'HH:mm:sszzz"));
            PetClock.Use(() => now);
        }, steps: Full);
        yield return AppScreen.OfScene("pet-hello", AppScenes.Pet, () =>
        {
            SetUp("dinosaur", 0, 0);
            Preferences.DeleteKey(PetsLogicController.FIRSTTIME_PREFS_KEY);
        }, steps: Hello);
        yield return FewerStars();
    }

    private static string _otherScreensHost = "";

    /// <summary>
    /// Stars spent on another device: the family's backend holds none while this device still
    /// shows a dozen, so the feeding is refused and the pet says there are fewer stars.
    /// </summary>
    private static AppScreen FewerStars() => AppScreen.OfScene("pet-fewer-stars", AppScenes.Pet, () =>
    {
        SetUp("dinosaur", 9, 3);
        _otherScreensHost = NetworkManager.hostname;
        NetworkManager.hostname = ScreenBackend.BaseUrl;
        UserManagerFactory.GetManager().CurrentUser = new User { token = ScreenBackend.NewFamily(), id = "other-device" };
    }, steps: SpentElsewhere);

    private static IEnumerable<float> SpentElsewhere()
    {
        yield return 0.5f;
        Preferences.SetInt(PetsLogicController.STAR_COUNT_PREFS_KEY, 12);
        Controller.OnExchangeButtonClicked();
        for (var i = 0; i < 3; i++) Controller.OnPlusButtonClicked();
        Controller.OnExchangeComfirmButtonClicked();
        yield return 1f;
        UserManagerFactory.GetManager().CurrentUser = null;
        NetworkManager.hostname = _otherScreensHost;
    }

    private static AppScreen Pet(string name, string kind, int apples, double hungryHours, Func<IEnumerable<float>>? steps = null) =>
        AppScreen.OfScene(name, AppScenes.Pet, () => SetUp(kind, apples, hungryHours), steps: steps);

    private static void SetUp(string kind, int apples, double hungryHours)
    {
        UserManagerFactory.GetManager().CurrentUser = null;
        // Releases the clock that the "pet-full" screen holds still, so that hunger is measured in
        // real time again.
        PetClock.Use(null);
        Preferences.SetInt(PetsLogicController.FIRSTTIME_PREFS_KEY, 1);
        Preferences.SetInt(PetsLogicController.STAR_COUNT_PREFS_KEY, 12);
        Preferences.SetInt(PetsLogicController.APPLE_COUNT_PREFS_KEY, apples);
        // Any kind other than "unicorn" is stored as a dinosaur.
        Preferences.SetString(PetsLogicController.PET_PREFS_KEY, kind == "unicorn" ? "Unicorn" : "Dinosaur");
        // Hunger is stored as the time of the last meal: 2.5 hours at 12:00 is written as 09:30,
        // with the local offset.
        Preferences.SetString(PetsLogicController.TIMER_PREFS_KEY, (DateTimeOffset.Now - TimeSpan.FromHours(hungryHours)).ToString("yyyy-MM-dd'T'HH:mm:sszzz"));
        AudioSystem.Current.Microphone.Backend = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY,
            n => 0.6f * MathF.Sin(n * 0.35f) * MathF.Sin(n * 0.0015f), "Screenshot microphone");
    }

    private static PetsSceneController Controller => SceneObject.FindObjectOfType<PetsSceneController>()!;

    /// <summary>The first visit: the egg has hatched and the pet says hello.</summary>
    private static IEnumerable<float> Hello()
    {
        yield return 1.5f;
    }

    /// <summary>Apples offered to a pet that has just eaten.</summary>
    private static IEnumerable<float> Full()
    {
        // Opens the exchange, picks one apple and confirms, so the scene itself answers for a pet
        // with no hunger.
        Controller.OnExchangeButtonClicked();
        Controller.OnPlusButtonClicked();
        Controller.OnExchangeComfirmButtonClicked();
        yield return 0.3f;
    }

    private static IEnumerable<float> ChooseApples()
    {
        Controller.OnExchangeButtonClicked();
        for (var i = 0; i < 3; i++) Controller.OnPlusButtonClicked();
        yield return 0.2f;
    }

    private static IEnumerable<float> Eating()
    {
        Controller.OnExchangeButtonClicked();
        // Plays the animation directly, without spending stars or changing the apple count through
        // the exchange.
        Controller.petsSequencesController!.PlayAppleAnimation();
        yield return 0.9f;
    }

    private static IEnumerable<float> Growing()
    {
        Controller.OnExchangeButtonClicked();
        // The type passed has to match the unicorn stored by this screen's set-up.
        Controller.petsSequencesController!.PlayEvolveAnimation(PetsLogicController.PetType.Unicorn, 2);
        yield return 3f;
    }

    private static IEnumerable<float> Listening()
    {
        Controller.OnTalkButtonClicked();
        yield return 0.2f;
        // The recorder is looked up only after the talking corner has had 0.2 seconds to open.
        SceneObject.FindObjectOfType<AudioRecorder>()!.RecordButtonOnClick();
        yield return 1.2f;
    }

    private static IEnumerable<float> Talking()
    {
        foreach (var wait in Listening()) yield return wait;
        // The second press ends the recording begun in Listening, and the pet is caught 0.3
        // seconds into its reply.
        SceneObject.FindObjectOfType<AudioRecorder>()!.RecordButtonOnClick();
        yield return 0.3f;
    }
}
