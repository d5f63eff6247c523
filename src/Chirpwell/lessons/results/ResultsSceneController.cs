using Chirpwell.AppSurvey;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The stars of the exercise just ended, lit one after another with a note each, and a word of
/// praise. Leaving may invite the parent's feedback once, after a three-star result, and reminds
/// the family to rest every fifth result; then the main menu.
/// </summary>
public sealed class ResultsSceneController : SceneController, IKeyHandler
{
    public const string ShowRestReminderKey = "showRestReminder";
    public const string Got3StarsKey = "got3Stars";
    public const string SubmittedSurveyKey = "submittedSurvey";

    /// <summary>The stars to show; the exercise writes it before loading this scene.</summary>
    public static int showingStar;

    private static int playTimes;

    // Bound by the layout; checked when the screen starts.
    public SceneObject ResultDialog = null!;
    public Sprite? starOnSprite;
    public Sprite? starOffSprite;

    /// <summary>The star colours when there are no star sprites.</summary>
    public Color starOnColor = Theme.Sun;
    public Color starOffColor = Theme.Disabled;
    public Image[] stars = [];
    public SceneObject shiningStars = null!;
    public AnimationCurve getStarAnimationCurve = null!;
    public Text text = null!;
    public AudioClip?[] starsAudioClip = [Chimes.Star(0), Chimes.Star(1), Chimes.Star(2)];

    private bool leaving;

    /// <summary>Results shown in this run while the reminder is on (for tests that begin a new run).</summary>
    internal static int PlayTimes { get => playTimes; set => playTimes = value; }

    protected override void Start()
    {
        base.Start();
        playTimes = Preferences.GetInt(ShowRestReminderKey, 1) == 1 ? playTimes + 1 : 0;
        shiningStars.SetActive(false);
        foreach (var star in stars) SetLit(star, false);
        for (var i = 0; i < stars.Length; i++) AnimateStar(i);
        text.Content = LocalizationManager.Instance().Get(showingStar == 3 ? "KEY_WELL_DONE" : "KEY_KEEP_UP");
    }

    public void BackToMainMenuScene()
    {
        if (leaving) return;
        leaving = true;
        ResultDialog.SetActive(false);
        if (Preferences.GetInt(Got3StarsKey) != 0 || Preferences.GetInt(SubmittedSurveyKey) != 0 || showingStar < 3)
        {
            showLongPlayReminderIfNeeded();
            return;
        }
        Preferences.SetInt(Got3StarsKey, 1);
        Preferences.Save();
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_RATE_US_NOW"))
            .SetTitle(texts.Get("KEY_RATE_US_NOW_TITLE"))
            .SetNegativeButton(texts.Get("KEY_RATE_US_NO"), _ => showLongPlayReminderIfNeeded())
            .SetPositiveButton(texts.Get("KEY_RATE_US_YES"), _ => showSurvey())
            .Create()
            .Show();
    }

    /// <summary>Esc goes back to the menu, as the back button does.</summary>
    public bool OnKey(Engine.Input.Key key, Engine.Input.KeyModifiers modifiers)
    {
        if (key != Engine.Input.Key.Escape) return false;
        if (!leaving) BackToMainMenuScene();
        return true;
    }

    private void AnimateStar(int i)
    {
        var star = stars[i];
        var won = i < showingStar;
        if (won)
        {
            star.Transform.LocalScale = new System.Numerics.Vector2(0.9f, 0.9f);
            star.Transform.ScaleTo(1f, 0.15f).SetDelay(0.3f * i + 0.225f).SetEase(getStarAnimationCurve);
        }
        Tweens.Value(0, won ? 1 : 0, 0.3f, v =>
            {
                SetLit(star, v == 1);
                shiningStars.SetActive(v == 1 && i >= 2);
            }, star)
            .SetDelay(0.3f * i)
            .OnComplete(() =>
            {
                if (won) AudioManager.I.PlayAudio(starsAudioClip[Math.Clamp(i, 0, starsAudioClip.Length - 1)]);
            });
    }

    private void SetLit(Image star, bool lit)
    {
        if (starOnSprite != null || starOffSprite != null) star.Sprite = lit ? starOnSprite : starOffSprite;
        star.Color = lit ? starOnColor : starOffColor;
    }

    /// <summary>The app survey: cancelled, or sent and thanked for, it goes on to the rest reminder.</summary>
    private void showSurvey()
    {
        var dialog = new SurveyDialogBuilder().Create();
        dialog.OnUserCancel += () =>
        {
            dialog.Close();
            showLongPlayReminderIfNeeded();
        };
        dialog.OnSurveySubmitted += () =>
        {
            dialog.Close();
            var texts = LocalizationManager.Instance();
            new CancelOkDialogBuilder(texts.Get("KEY_SUBMIT_SUCCESS"))
                .SetPositiveButton(texts.Get("KEY_CONFIRM"), _ => showLongPlayReminderIfNeeded())
                .Create()
                .Show();
        };
        dialog.Show();
    }

    private void showLongPlayReminderIfNeeded()
    {
        if (playTimes % 5 != 0 || Preferences.GetInt(ShowRestReminderKey, 1) != 1)
        {
            AppScenes.Load(AppScenes.MainMenu);
            return;
        }
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_LONG_PLAY_REMINDER_DESC"))
            .SetTitle(texts.Get("KEY_LONG_PLAY_REMINDER_TITLE"))
            .SetPositiveButton(texts.Get("KEY_OK"), _ => AppScenes.Load(AppScenes.MainMenu))
            .Create()
            .Show();
    }
}
