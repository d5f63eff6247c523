/*
 * Builds the main menu's object tree in code and wires it to its controller. Build makes the
 * canvas and the content panel first, then the controller, then the pages, and last the tabs,
 * because each step needs objects from the ones before. BuildPages creates one hidden set of row
 * and cell templates that both lesson pages share through SetTemplates. The finished pages are
 * parked under an inactive node, and each tab is tied to its page by array position alone.
 * RegisterTemplates stands apart from Build and only makes dialog templates known by name.
 */
using Chirpwell.Survey;
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using SDK.UI;

/// <summary>
/// The main menu: the four tabs along the top with the pet and settings buttons beside them, and
/// under them a large rounded panel that shows the chosen tab's page.
/// </summary>
public static class MainMenuSceneLayout
{
    /// <summary>
    /// The display node inside is inset by 20 on each side, which leaves 1760 by 790 for a page.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1800, 830);
    /// <summary>
    /// The tabs start at 40 and are 150 high, so they end at 190 and leave a gap of 22 above the
    /// panel.
    /// </summary>
    private const float PanelTop = 212;

    /// <summary>Registers the lesson dialog's and the settings dialogs' templates.</summary>
    public static void RegisterTemplates()
    {
        DialogTemplates.Register(LessonDialogBuilder.TemplateName, LessonDialogLayout.Build);
        SettingsTemplates.Register();
    }

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        // Lesson cells read the suggestion mode through SuggestionManager.Instance, and treat the
        // mode as off when that is null.
        canvas.AddComponent<SuggestionManager>();

        var mascot = Mascot.Build(canvas, 130);
        mascot.Transform.Place(Anchors.TopLeft, new Vector2(40, 40), new Vector2(130, 130));

        var panel = ThemedUi.Panel(canvas, "ContentPanel", MenuPalette.PageBackground, catchesTouches: true);
        panel.Transform.Place(Anchors.Top, new Vector2(0, PanelTop), PanelSize);
        // The component gets the panel's image with one colour for normal use and one for the
        // therapist's mode; the panel itself starts in the normal one.
        var background = panel.SceneObject.AddComponent<MainMenuContentImage>();
        background.backgroundImage = panel;
        background.normalColor = MenuPalette.PageBackground;
        background.therapistModeColor = MenuPalette.TherapistBackground;
        var display = new SceneObject("TagContentDisplayNode", panel.SceneObject);
        display.Transform.Stretch(20, 20, 20, 20);
        // Being inactive, this node hides whatever is parented to it without touching the pages'
        // own active flags.
        var hide = new SceneObject("TagContentHideNode", canvas);
        hide.SetActive(false);
        // The templates live in the scene only to be copied, so their parent is inactive and they
        // never show themselves.
        var templates = new SceneObject("Templates", canvas);
        templates.SetActive(false);

        var controller = new SceneObject("MainMenuSceneController", canvas).AddComponent<MainMenuSceneController>();
        controller.tagContentDispalyNode = display;
        controller.tagContentHideNode = hide;

        var tabBar = new SceneObject("Tabs", canvas);
        // Four tabs of 310 with three gaps of 24 make 1312, so the bar runs from 200 to 1512 and
        // stops 44 short of the pet button. The 4 and the 3 are written out by hand and must
        // change with the number of tabs.
        tabBar.Transform.Place(Anchors.TopLeft, new Vector2(200, 40), new Vector2(4 * MainMenuTabLayout.Size.X + 3 * 24, MainMenuTabLayout.Size.Y));
        (string Name, string Key, string Sign)[] tabs =
        [
            ("PronunciationTab", "KEY_TAB_PRONUNCIATION", "聲"),
            ("LanguageTransformTab", "KEY_TAB_LANGUAGE_TRANSFORM", "句"),
            ("LanguageTab", "KEY_TAB_LANGUAGE", "語"),
            ("MiniGamesTab", "KEY_TAB_MINI_GAMES", "★"),
        ];
        // The pages come before the tabs because each TabContent below takes its finished page.
        var pages = BuildPages(controller, templates, hide);
        var contents = new MainMenuSceneController.TabContent[tabs.Length];
        // Index i picks the tab's text, its colour in MenuPalette.Tabs and its page, so the three
        // must keep the same order and the last two need at least as many entries as there are
        // tabs.
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = MainMenuTabLayout.Build(tabBar, tabs[i].Name, tabs[i].Key, tabs[i].Sign, MenuPalette.Tabs[i]);
            // Each step is one tab and one gap, 334 in all: the third tab (i = 2) starts at 668
            // inside the bar.
            tab.Transform.Place(Anchors.TopLeft, new Vector2(i * (MainMenuTabLayout.Size.X + 24), 0), MainMenuTabLayout.Size);
            contents[i] = new MainMenuSceneController.TabContent(tabs[i].Name, tab, pages[i]);
        }
        controller.tabContents = contents;

        // The button is 136 wide and ends at 1692, which leaves 28 before the settings button at
        // 1720.
        var pet = CornerButton(canvas, "PetButton", "KEY_PET", 1556);
        pet.OnClick.AddListener(controller.ShowPet);
        var settings = CornerButton(canvas, "SettingsButton", "KEY_SETTINGS", 1720);
        // The settings are the grown-ups' corner: logout, the therapist's mode, the family's records.
        settings.SceneObject.AddComponent<ParentalGateButton>().onClick.AddListener(controller.ShowSettingsDialog);
        TherapistBarLayout.Build(canvas, panel.SceneObject);
        controller.surveyButton = SurveyButtonLayout.Build(canvas);

        var keyboard = canvas.AddComponent<MainMenuKeyboard>();
        keyboard.controller = controller;
    }

    /// <summary>
    /// Fills the controller's three tab content fields as it goes, and returns the pages in the
    /// order of the tabs array in Build.
    /// </summary>
    private static SceneObject[] BuildPages(MainMenuSceneController controller, SceneObject templates, SceneObject hide)
    {
        var cell = MainMenuTemplates.LessonCell(templates);
        var cellsRow = MainMenuTemplates.CellsRow(templates);
        var space = MainMenuTemplates.SpaceRow(templates);
        // No key is given, so the heading stays empty until UpdateTagKey sets it on a copy; the
        // suggestion heading below has one fixed text instead.
        var tag = MainMenuTemplates.TagRow(templates, "TagRow", null, Theme.Sun);
        var suggestTag = MainMenuTemplates.TagRow(templates, "TagSuggestRow", "KEY_SUGGESTED_LESSONS", MenuPalette.Selected);
        var split = MainMenuTemplates.SplitLine(templates);
        var textLine = MainMenuTemplates.TextLine(templates);

        // ReloadLists is handed over as a callback and not called here; the controller has no page
        // contents yet at this point.
        var (pronunciationPage, pronunciationList) = MainMenuPages.ScrollingPage("PronunciationPage", controller.ReloadLists);
        var pronunciation = pronunciationPage.AddComponent<PronunciationTabContent>();
        SetTemplates(pronunciation, pronunciationList, cell, cellsRow, space, tag);
        pronunciation.tagSuggestTemplate = suggestTag;
        pronunciation.splitLineRow = split;
        // With the template's spacing of 32, each cell becomes (rowWidth - 128) / 5 wide.
        pronunciation.cellPerRow = 5;
        controller.pronunciationTabContent = pronunciation;

        var (transformPage, transformList) = MainMenuPages.ScrollingPage("LanguageTransformPage", controller.ReloadLists);
        var transform = transformPage.AddComponent<LanguageTransformTabContent>();
        SetTemplates(transform, transformList, cell, cellsRow, space, tag);
        transform.textLineRow = textLine;
        transform.howToPlayButtonTemplate = MainMenuTemplates.HowToPlayRow(templates);
        // Fewer columns give wider cells, (rowWidth - 64) / 3, from the same cell template.
        transform.cellPerRow = 3;
        controller.languageTransformTabContent = transform;

        var languagePage = MainMenuPages.LanguagePage();
        var (gamesPage, stars) = MainMenuPages.MiniGamesPage();
        controller.grammarTabContent = stars;

        // This order must match the tabs array in Build, or a tab opens another tab's page.
        SceneObject[] pages = [pronunciationPage, transformPage, languagePage, gamesPage];
        foreach (var page in pages) page.SetParent(hide);
        return pages;
    }

    /// <summary>
    /// Sets what both kinds of lesson page need; fields that only one kind has are set by the
    /// caller.
    /// </summary>
    private static void SetTemplates(LessonTabContent page, SceneObject list, MainMenuSceneLessonCell cell,
        MainMenuSceneLessonCellsRow cellsRow, MainMenuSceneSpaceRow space, MainMenuSceneTagRow tag)
    {
        page.cellInstanceParent = list;
        page.lessonCellTemplate = cell;
        page.lessonCellsRowTemplate = cellsRow;
        page.spaceRowTemplate = space;
        page.tagRowTemplate = tag;
        page.rowWidth = MainMenuPages.RowWidth;
        // Looked up by name, so the page's child must keep the name "EmptyNote".
        page.emptyNote = page.SceneObject.Find("EmptyNote");
    }

    /// <summary>A round button of the header's right end, for the grown-up and pet corners.</summary>
    private static Button CornerButton(SceneObject canvas, string name, string key, float x)
    {
        // The button is made without a caption, and its label then gets a LocalizedText, so the
        // words come from the key and not from a fixed string.
        var button = ThemedUi.Button(canvas, name, "", ButtonStyle.Secondary, new Vector2(136, 136));
        button.Transform.Place(Anchors.TopLeft, new Vector2(x, 42), new Vector2(136, 136));
        var label = button.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!;
        label.Transform.Stretch(10, 8, 10, 8);
        label.MaxSize = 36;
        label.FontSize = 36;
        label.AddComponent<SDK.Localization.LocalizedText>().Key = key;
        return button;
    }
}
