using Engine.Core;
using SDK.Localization;
using SDK.UI;

/// <summary>The main menu's own short notes, in the app's message box.</summary>
public static class MenuMessages
{
    /// <summary>
    /// The backend would not take the suggestions (nothing was stored): names them, so that the
    /// therapist can untick them and finish again, or cancel. No retry: the same send would fail the same way.
    /// </summary>
    public static CancelOkDialog ShowSuggestionsRefused(IEnumerable<string> ids)
    {
        var texts = LocalizationManager.Instance();
        var separator = texts.currentLanguage == ApplicationLanguage.English ? ", " : "、";
        var dialog = new CancelOkDialogBuilder(texts.Get("KEY_SUGGESTIONS_REFUSED_DESC", string.Join(separator, ids.Select(SuggestionName))))
            .SetTitle(texts.Get("KEY_SUGGESTIONS_REFUSED_TITLE"))
            .SetPositiveButton(texts.Get("KEY_OK"), d => d.Close())
            .Create();
        dialog.Show();
        return dialog;
    }

    /// <summary>What the menu shows for a suggestible id: the activity's or the lesson's name, else the id itself.</summary>
    private static string SuggestionName(string id)
    {
        var activity = SceneObject.FindObjectsOfType<LanguageTagContentApp>(includeInactive: true).FirstOrDefault(a => a.id == id);
        // A page not shown yet has not drawn its names: they are read from the table.
        if (activity?.appName?.GetComponent<LocalizedText>()?.Key is { Length: > 0 } key) return LocalizationManager.Instance().Get(key);
        if (activity?.appName is { Content.Length: > 0 } name) return name.Content;
        var lesson = SceneObject.FindObjectsOfType<MainMenuSceneLessonCell>(includeInactive: true).FirstOrDefault(c => c.lessonID == id);
        return lesson?.titleText is { Content.Length: > 0 } title ? title.Content : id;
    }

    /// <summary>The sample lessons shown to a visitor open only once a parent has signed in.</summary>
    public static CancelOkDialog ShowSignInToPlay()
    {
        var texts = LocalizationManager.Instance();
        var dialog = new CancelOkDialogBuilder(texts.Get("KEY_SIGN_IN_TO_PLAY_DESC"))
            .SetTitle(texts.Get("KEY_SIGN_IN_TO_PLAY_TITLE"))
            .SetPositiveButton(texts.Get("KEY_MENU_SIGN_IN"), d =>
            {
                d.Close();
                AppScenes.Load(AppScenes.Login);
            })
            .SetNegativeButton(texts.Get("KEY_CANCEL"), d => d.Close())
            .Create();
        dialog.Show();
        return dialog;
    }
}
