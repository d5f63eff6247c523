/*
 * Builds the menu's pages in code as trees of scene objects, with sizes and positions worked out
 * against PageSize. ScrollingPage returns an empty list for others to fill, while LanguagePage and
 * MiniGamesPage lay out fixed cards through LanguageItem and GameCard. Each builder also adds the
 * components that drive its page and hands them the objects they later change, such as labels,
 * marks and star rows. Nothing here is kept after a call: the caller owns the returned objects and
 * has to parent them.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The four pages of the menu, each filling the content panel: the two lesson pages as scrolling
/// lists the lists fill in, the language page's activities and the mini games' cards with their stars.
/// </summary>
public static class MainMenuPages
{
    /// <summary>The panel's inner size, where a page lives.</summary>
    public static readonly Vector2 PageSize = new(1760, 790);

    private const float ListPadding = 40;
    /// <summary>
    /// The page less the padding on both sides: 1760 - 2 * 40 = 1680.
    /// </summary>
    public static float RowWidth => PageSize.X - 2 * ListPadding;

    /// <summary>A page that scrolls with the wheel and by dragging; its list is the parent of its rows.</summary>
    public static (SceneObject Page, SceneObject List) ScrollingPage(string name, Action retry)
    {
        var page = new SceneObject(name);
        page.Transform.Stretch();
        // A transparent image over the whole page gives the wheel and drags something to hit where
        // no row lies.
        var hit = page.AddComponent<Image>();
        hit.Color = Color.Clear;
        var viewport = new SceneObject("Viewport", page);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask>();
        var list = new SceneObject("List", viewport);
        // The height is only a starting value, since FitHeight below lets the list grow with its
        // rows; the viewport's mask cuts off what reaches beyond the page.
        list.Transform.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(PageSize.X, PageSize.Y));
        var rows = list.AddComponent<RowLayout>();
        rows.Vertical = true;
        rows.ControlChildWidth = true;
        rows.ChildForceExpandWidth = true;
        rows.Padding = new Padding(ListPadding, 0, ListPadding, ListPadding);
        rows.FitHeight = true;
        var scroll = page.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = list;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // Hangs on the page and not in the list, because LessonTabContent kills all children of
        // its row parent on each rebuild and would take the note with them.
        EmptyNote(page, retry);
        return (page, list);
    }

    /// <summary>What a page without lessons says: none here yet, and a way to ask again.</summary>
    private static void EmptyNote(SceneObject page, Action retry)
    {
        var note = new SceneObject("EmptyNote", page);
        note.Transform.Stretch();
        var text = ThemedUi.Label(note, "Text", "", Theme.HeadingSize, Theme.InkSoft, bold: true);
        text.Transform.Place(Anchors.Center, new Vector2(0, -90), new Vector2(1400, 100));
        text.FitOnOneLine(28);
        text.AddComponent<LocalizedText>().Key = "KEY_NO_LESSONS_YET";
        var again = ThemedUi.LocalizedButton(note, "RetryButton", "KEY_RETRY", ButtonStyle.Primary, new Vector2(420, Theme.ButtonHeight));
        again.Transform.Place(Anchors.Center, new Vector2(0, 60), new Vector2(420, Theme.ButtonHeight));
        // The button only calls retry; hiding the note again is left to the page's content, which
        // sets its emptyNote after each build.
        again.OnClick.AddListener(retry);
    }

    public static SceneObject LanguagePage()
    {
        var page = new SceneObject("LanguagePage");
        page.Transform.Stretch();
        var info = ThemedUi.Label(page, "InfoText", "", Theme.HeadingSize, Theme.Ink, bold: true);
        info.Transform.Place(Anchors.Top, new Vector2(0, 60), new Vector2(1500, 100));
        info.FitOnOneLine(32);
        info.AddComponent<LocalizedText>().Key = "KEY_LANGUAGE_PAGE_INFO";
        page.AddComponent<LanguagePageLinks>();
        // Gets the label and a text colour for each mode, so the component can restyle the note
        // when therapist mode changes.
        var note = page.AddComponent<LanguageTagContent>();
        note.infoText = info;
        note.normalTextColor = Theme.Ink;
        note.therapistModeTextColor = Color.FromHex("#1F5F86");

        (string Id, string Key, string Glyph, Color Color)[] items =
        [
            ("app_songs", "KEY_APP_SONGS", "♪", MenuPalette.Tabs[0]),
            ("app_picture_books", "KEY_APP_PICTURE_BOOKS", "書", MenuPalette.Tabs[1]),
            ("app_word_cards", "KEY_APP_WORD_CARDS", "字", MenuPalette.Tabs[2]),
        ];
        const float width = 460, spacing = 60;
        for (var i = 0; i < items.Length; i++)
        {
            // Centres the row on the page: three cards give x = -520, 0 and 520, and take 3 * 460
            // + 2 * 60 = 1500 of the 1760 available.
            var x = (i - (items.Length - 1) / 2f) * (width + spacing);
            LanguageItem(page, items[i], new Vector2(x, 220), width);
        }
        return page;
    }

    private static void LanguageItem(SceneObject page, (string Id, string Key, string Glyph, Color Color) item, Vector2 at, float width)
    {
        var card = ThemedUi.Panel(page, "App_" + item.Id, Color.White, 48, catchesTouches: true);
        card.Transform.Place(Anchors.Top, at, new Vector2(width, 500));
        var icon = ThemedUi.Panel(card.SceneObject, "AppIcon", item.Color, 90, catchesTouches: true);
        icon.Transform.Place(Anchors.Top, new Vector2(0, 36), new Vector2(180, 180));
        var iconButton = icon.SceneObject.AddComponent<Button>();
        // Outside suggestion mode the icon only shows the activity: it must not look switched off.
        iconButton.Colors = new ColorBlock(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.88f, 0.88f, 0.88f), Color.White);
        var glyph = ThemedUi.Label(icon.SceneObject, "Glyph", item.Glyph, 96, Color.White, bold: true);
        glyph.Transform.Stretch();
        var name = ThemedUi.Label(card.SceneObject, "AppName", "", Theme.BodySize, Theme.Ink, bold: true);
        name.Transform.Place(Anchors.Top, new Vector2(0, 236), new Vector2(width - 48, 70));
        name.FitOnOneLine(24);
        name.AddComponent<LocalizedText>().Key = item.Key;
        var download = ThemedUi.LocalizedButton(card.SceneObject, "DownloadButton", "KEY_OPEN_APP", ButtonStyle.Primary, new Vector2(320, 110));
        download.Transform.Place(Anchors.Bottom, new Vector2(0, -36), new Vector2(320, 110));
        // The gate sits on the same object as the button, and the address is opened from the
        // gate's onClick, not from the button's own OnClick.
        var gated = download.SceneObject.AddComponent<ParentalGateButton>();

        var badge = ThemedUi.Panel(card.SceneObject, "Suggestion", MenuPalette.Selected, 30);
        badge.Transform.Place(Anchors.TopRight, new Vector2(-20, 20), new Vector2(60, 60));
        ThemedUi.Label(badge.SceneObject, "Tick", "✓", 44, Color.White, bold: true).Transform.Stretch();
        var (overlay, selected, unselected) = MainMenuTemplates.TherapistMarks(card.SceneObject);

        // Added last because it needs references to the parts built above; a part left out here
        // would be out of the component's reach.
        var app = card.SceneObject.AddComponent<LanguageTagContentApp>();
        app.id = item.Id;
        app.appIcon = icon;
        app.appIconButton = iconButton;
        app.appName = name;
        app.downloadButton = download.SceneObject;
        app.suggestion = badge.SceneObject;
        (app.therapistMode, app.therapistSelected, app.therapistUnselect) = (overlay, selected, unselected);
        app.normalTextColor = Theme.Ink;
        app.therapistModeTextColor = Color.FromHex("#1F5F86");
        // The address leaves the app for the browser: a grown-up's step, behind the gate.
        gated.onClick.AddListener(app.OpenAddress);
    }

    /// <summary>Six game cards in two rows; each has a medal and three stars that light up with the stars earned.</summary>
    public static (SceneObject Page, GammarTabContent Stars) MiniGamesPage()
    {
        var page = new SceneObject("MiniGamesPage");
        page.Transform.Stretch();
        var stars = page.AddComponent<GammarTabContent>();
        // Must share an object with GammarTabContent: the menu controller finds this helper by
        // GetComponent on that component to give it the loaded grammar list.
        var entry = page.AddComponent<EnterMiniGamesHelper>();
        var parents = new SceneObject[MiniGameEntry.All.Count];
        const float width = 500, height = 330, gapX = 50, gapY = 44;
        for (var i = 0; i < MiniGameEntry.All.Count; i++)
        {
            var game = MiniGameEntry.All[i];
            var column = i % 3;
            var row = i / 3;
            // Three columns around the centre, two rows from the top: card 4 has column 1 and row
            // 1, so x = 0 and y = 40 + 374 = 414. The second row ends at 744, within the page's
            // 790.
            var x = (column - 1) * (width + gapX);
            var y = 40 + row * (height + gapY);
            // The palette index wraps round, so there may be fewer frame colours than games.
            parents[i] = GameCard(page, game, entry, MenuPalette.Frames[i % MenuPalette.Frames.Length], new Vector2(x, y), new Vector2(width, height));
        }
        (stars.StarParent0, stars.StarParent1, stars.StarParent2, stars.StarParent3, stars.StarParent4, stars.StarParent5) =
            (parents[0], parents[1], parents[2], parents[3], parents[4], parents[5]);
        return (page, stars);
    }

    /// <summary>
    /// Returns the row of stars inside the card, not the card itself, since that is what
    /// GammarTabContent needs.
    /// </summary>
    private static SceneObject GameCard(SceneObject page, MiniGameEntry entry, EnterMiniGamesHelper enter, Color color, Vector2 at, Vector2 size)
    {
        var card = ThemedUi.Panel(page, "Game_" + entry.Key, color, 48, catchesTouches: true);
        card.Transform.Place(Anchors.Top, at, size);
        var button = card.SceneObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(0.97f, 0.97f, 0.97f), new Color(0.88f, 0.88f, 0.88f), Color.White);
        card.SceneObject.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;
        // One helper serves all the cards; the scene name captured here tells it which game was
        // tapped.
        button.OnClick.AddListener(() => enter.OnGameClicked(entry.SceneName));

        var name = ThemedUi.Label(card.SceneObject, "GameName", "", Theme.HeadingSize, Theme.Ink, bold: true);
        name.Transform.Place(Anchors.Top, new Vector2(0, 70), new Vector2(size.X - 60, 90));
        name.FitOnOneLine(28);
        name.AddComponent<LocalizedText>().Key = entry.CaptionKey;

        var stars = new SceneObject("Stars", card.SceneObject);
        stars.Transform.Place(Anchors.Bottom, new Vector2(0, -48), new Vector2(360, 84));
        // The medal and three stars with their gaps need 60 + 3 * 84 + 3 * 10 = 342 of the row's
        // 360.
        var row = stars.AddComponent<RowLayout>();
        row.Spacing = 10;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // The medal is the row's first child, so Star0 is at child index 1, not 0.
        var medal = ThemedUi.Panel(stars, "Medal", MenuPalette.GameStarRest, 30);
        medal.Transform.SizeDelta = new Vector2(60, 60);
        ThemedUi.Label(medal.SceneObject, "Play", "▶", 30, Color.White, bold: true).Transform.Stretch(6, 0, 0, 2);
        for (var i = 0; i < 3; i++)
        {
            var star = ThemedUi.Picture(stars, "Star" + i);
            star.Sprite = MenuArt.WhiteStar;
            // The sprite is white, so this tint is the colour seen, and a star can change colour
            // without another picture.
            star.Color = MenuPalette.GameStarRest;
            star.Transform.SizeDelta = new Vector2(84, 84);
        }
        return stars;
    }
}
