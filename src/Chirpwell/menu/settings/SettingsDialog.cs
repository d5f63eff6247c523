using Chirpwell.AnalyticForm;
using Chirpwell.AppSurvey;
using Engine.Platform;
using Engine.UI;
using SDK.Localization;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The grown-ups' hub: the rest reminder and the language, and the ways to the account, the
/// exercise history, the app survey, the analytic form, the therapist's suggestion mode and logout.
/// </summary>
public sealed class SettingsDialog : Dialog
{
    public const string ShowRestReminderKey = "showRestReminder";

    public Toggle? restReminderToggle;

    /// <summary>The language choices, each with the language it stands for.</summary>
    public (Toggle Toggle, ApplicationLanguage Language)[] languageToggles = [];

    private readonly List<(Toggle Toggle, Action<bool> Handler)> _languageHandlers = new();

    /// <summary>On unless a grown-up turned it off: the results scene reminds the child to rest.</summary>
    public static bool ShowsRestReminder => Preferences.GetInt(ShowRestReminderKey, 1) == 1;

    protected override void Start()
    {
        if (restReminderToggle != null)
        {
            restReminderToggle.SetIsOnWithoutNotify(ShowsRestReminder);
            restReminderToggle.OnValueChanged.AddListener(SaveIfShowRestReminder);
        }
        var current = LocalizationManager.Instance().currentLanguage;
        foreach (var (toggle, language) in languageToggles)
        {
            toggle.SetIsOnWithoutNotify(language == current);
            Action<bool> handler = on => { if (on) ChooseLanguage(language); };
            toggle.OnValueChanged.AddListener(handler);
            _languageHandlers.Add((toggle, handler));
        }
    }

    protected override void OnDestroy()
    {
        restReminderToggle?.OnValueChanged.RemoveListener(SaveIfShowRestReminder);
        foreach (var (toggle, handler) in _languageHandlers) toggle.OnValueChanged.RemoveListener(handler);
        _languageHandlers.Clear();
        base.OnDestroy();
    }

    public void SaveIfShowRestReminder(bool isOn)
    {
        Preferences.SetInt(ShowRestReminderKey, isOn ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>Stored at once; every text on screen follows.</summary>
    public void ChooseLanguage(ApplicationLanguage language)
    {
        var texts = LocalizationManager.Instance();
        if (texts.currentLanguage != language || !LocalizationManager.HasStoredLanguage) texts.currentLanguage = language;
    }

    public void ChangeInformation()
    {
        var dialog = new ChangeInfoDialogBuilder().Create();
        dialog.OnCancelled += dialog.Close;
        dialog.OnPasswordChanged += dialog.Close;
        dialog.Show();
    }

    public void ShowGameRecord()
    {
        if (!SignedIn()) return;
        new HistoryDialogBuilder().Create().Show();
    }

    public void ShowSurveyDialog()
    {
        if (!SignedIn()) return;
        var dialog = new SurveyDialogBuilder().Create();
        dialog.OnUserCancel += dialog.Close;
        dialog.OnSurveySubmitted += () =>
        {
            dialog.Close();
            var texts = LocalizationManager.Instance();
            new CancelOkDialogBuilder(texts.Get("KEY_SUBMIT_SUCCESS"))
                .SetPositiveButton(texts.Get("KEY_CONFIRM"), d => d.Close())
                .Create().Show();
        };
        dialog.Show();
    }

    public void ShowAnalyticDialog()
    {
        if (!SignedIn()) return;
        var dialog = new AnalyticFormDialogBuilder().Create();
        void Submitted(AnalyticFormDialog form)
        {
            form.onAnalyticFormSubmitted -= Submitted;
            form.Close();
        }
        dialog.onAnalyticFormSubmitted += Submitted;
        dialog.Show();
    }

    public void ShowTherapistMode()
    {
        var suggestions = SuggestionManager.Instance;
        if (suggestions is { isModifyMode: false })
        {
            suggestions.isModifyMode = true;
            suggestions.SaveListStatus();
        }
        Close();
    }

    public void Logout()
    {
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_LOGOUT_DIALOG_MESSAGE"))
            .SetTitle(texts.Get("KEY_LOGOUT"))
            .SetNegativeButton(texts.Get("KEY_LOGOUT"), d =>
            {
                d.Close();
                UserManagerFactory.GetManager().Logout();
                // Every setting, counter and read mark goes: the next family starts afresh.
                Preferences.DeleteAll();
                Preferences.Save();
                AppScenes.Load(AppScenes.Start);
            })
            .SetPositiveButton(texts.Get("KEY_CANCEL"), d => d.Close())
            .Create().Show();
    }

    /// <summary>The family's own records need a signed-in parent; a visitor is asked to sign in instead of meeting a failure.</summary>
    private static bool SignedIn()
    {
        if (UserManagerFactory.GetManager().CurrentUser != null) return true;
        MenuMessages.ShowSignInToPlay();
        return false;
    }
}
