/*
 * Builds the scene object tree of the settings dialog in code. Build makes the frame, puts a
 * SettingsDialog component on its root, and then adds each control to the card, binding button
 * presses to that component's methods and storing the toggles in its fields. RowLabel and
 * SwitchChip place the parts of the choice rows at fixed offsets from the card's edges. Words come
 * from localization keys, so labels start empty or with a key and not with fixed text.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The "SettingsDialog" template: the title and close button, two rows of choices (the rest
/// reminder's switch, the three languages), then six large buttons in two columns.
/// </summary>
internal static class SettingsDialogLayout
{
    private const float CardWidth = 1520;
    private const float CardHeight = 980;
    /// <summary>
    /// Width left between the card's two side paddings; the title and the divider are sized from
    /// it.
    /// </summary>
    private const float Inner = CardWidth - 2 * Theme.PanelPadding;
    private static readonly Vector2 ChoiceSize = new(330, 112);
    private static readonly Vector2 ButtonSize = new(640, 120);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(SettingsDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        // The component has to exist before the controls, because the listeners below bind to
        // methods of this instance.
        var dialog = frame.Root.AddComponent<SettingsDialog>();
        var title = frame.Title();
        // A close button's width is given up on both sides, not just one, so the centred title
        // stays centred and clear of the button.
        title.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding - 16), new Vector2(Inner - 2 * DialogFrame.CloseSize, 96));
        title.AddComponent<LocalizedText>().Key = "KEY_SETTINGS";
        frame.CloseButton(dialog.Close);

        RowLabel(card, "RestReminderLabel", "KEY_REST_REMINDER", 196);
        // Shares the top offset 196 with its label, as the language chips share 340 with theirs;
        // move both together.
        var rest = SwitchChip(card, "RestReminderToggle", 196);
        dialog.restReminderToggle = rest;

        RowLabel(card, "LanguageLabel", "KEY_LANGUAGE_CHOICE", 340);
        // The three language chips are handed this group, while the rest reminder's switch gets
        // none and stands apart from them.
        var group = new SceneObject("LanguageChoices", card).AddComponent<ToggleGroup>();
        (string Name, string Key, ApplicationLanguage Language)[] languages =
        [
            ("LanguageChineseTraditional", "KEY_LANGUAGE_CHINESE_TRADITIONAL", ApplicationLanguage.ChineseTraditional),
            ("LanguageEnglish", "KEY_LANGUAGE_ENGLISH", ApplicationLanguage.English),
            ("LanguageChineseSimplified", "KEY_LANGUAGE_CHINESE_SIMPLIFIED", ApplicationLanguage.ChineseSimplified),
        ];
        var toggles = new List<(Toggle, ApplicationLanguage)>();
        for (var i = 0; i < languages.Length; i++)
        {
            var chip = ThemedInput.Chip(card, languages[i].Name, languages[i].Key, ChoiceSize, group);
            // Counts back from the right edge, so the last language sits at the padding. A step is
            // 330 + 24 = 354: with three languages the first lies 2 * 354 = 708 further left.
            var x = -Theme.PanelPadding - (languages.Length - 1 - i) * (ChoiceSize.X + 24);
            chip.Transform.Place(Anchors.TopRight, new Vector2(x, 340), ChoiceSize);
            toggles.Add((chip, languages[i].Language));
        }
        // Each toggle is stored with its language, so the pairing does not depend on the order on
        // screen.
        dialog.languageToggles = toggles.ToArray();

        var divider = ThemedUi.Panel(card, "Divider", Theme.PanelEdge, 3);
        divider.Transform.Place(Anchors.Top, new Vector2(0, 490), new Vector2(Inner, 6));

        (string Name, string Key, ButtonStyle Style, Action Press)[] buttons =
        [
            ("AccountButton", "KEY_ACCOUNT", ButtonStyle.Secondary, dialog.ChangeInformation),
            ("HistoryButton", "KEY_EXERCISE_HISTORY", ButtonStyle.Secondary, dialog.ShowGameRecord),
            ("AppSurveyButton", "KEY_APP_SURVEY", ButtonStyle.Secondary, dialog.ShowSurveyDialog),
            ("AnalyticFormButton", "KEY_ANALYTIC_FORM_TITLE", ButtonStyle.Secondary, dialog.ShowAnalyticDialog),
            ("TherapistModeButton", "KEY_THERAPIST_MODE", ButtonStyle.Secondary, dialog.ShowTherapistMode),
            ("LogoutButton", "KEY_LOGOUT", ButtonStyle.Primary, dialog.Logout),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Fills row by row: index 3 gives column 1, row 1, the right button of the second row.
            var column = i % 2;
            var row = i / 2;
            var button = ThemedInput.Button(card, buttons[i].Name, buttons[i].Key, buttons[i].Style, ButtonSize);
            // Half a button plus half the spacing to each side of the centre, which leaves exactly
            // Theme.Spacing between the columns.
            var x = (column == 0 ? -1 : 1) * (ButtonSize.X + Theme.Spacing) / 2;
            // Rows start at 540, 688 and 836. The third ends at 956 on a card 980 high, so a
            // fourth row needs a taller card.
            button.Transform.Place(Anchors.Top, new Vector2(x, 540 + row * (ButtonSize.Y + 28)), ButtonSize);
            button.OnClick.AddListener(buttons[i].Press);
        }
        return frame.Finish();
    }

    private static void RowLabel(SceneObject card, string name, string key, float top)
    {
        // Created empty; the LocalizedText added below carries the key for its words.
        var label = ThemedUi.Label(card, name, "", Theme.BodySize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        label.Transform.Place(Anchors.TopLeft, new Vector2(Theme.PanelPadding, top), new Vector2(420, ChoiceSize.Y));
        label.FitOnOneLine(28);
        label.AddComponent<LocalizedText>().Key = key;
    }

    /// <summary>A pill that reads "on" in the warm orange or "off" in the soft face, its words following the language.</summary>
    private static Toggle SwitchChip(SceneObject card, string name, float top)
    {
        var chip = ThemedInput.Chip(card, name, "KEY_SWITCH_ON", ChoiceSize, null);
        // Two chip steps in from the right, which lines the switch up with the first of the three
        // language chips. A change in the number of languages breaks this alignment.
        chip.Transform.Place(Anchors.TopRight, new Vector2(-Theme.PanelPadding - 2 * (ChoiceSize.X + 24), top), ChoiceSize);
        // Relies on the chip having a child named "Label"; the null-forgiving mark adds no check
        // at run time.
        var label = chip.SceneObject.Find("Label")!;
        // The chip is created with the "on" key whatever its state; SwitchCaption sets the right
        // key when it starts and again at each change of the toggle.
        var words = label.AddComponent<SwitchCaption>();
        (words.toggle, words.onKey, words.offKey) = (chip, "KEY_SWITCH_ON", "KEY_SWITCH_OFF");
        return chip;
    }
}
