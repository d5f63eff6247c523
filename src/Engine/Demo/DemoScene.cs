/*
 * Builds a demo screen entirely in code, with no scene data to load. Register ties Build to the
 * scene's name; Build makes the screen object, then passes it to one helper for each interactive
 * group, which adds its controls under it. After that the screen runs on callbacks: a tap, a page
 * change or an edit rewrites one label. The only state is what those callbacks capture, so each
 * build starts afresh.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Engine.Demo;

/// <summary>
/// A scene that shows the engine's controls: Chinese and English text, a counting button, a picture,
/// a paged card view with previous/next buttons, a name field and a toggle. The desktop app opens it
/// while the app's own scenes are missing, and a headless test clicks through it.
/// </summary>
public static class DemoScene
{
    public const string Name = "DemoScene";

    /// <summary>
    /// Each entry becomes one page, and PageText takes its total from the same array, so a new word
    /// needs no other change.
    /// </summary>
    public static readonly string[] Cards = ["蘋果 apple", "香蕉 banana", "西瓜 watermelon"];

    private static readonly Color Ink = Color.FromHex("#2E3A59");
    private static readonly Color CardColor = Color.FromHex("#FFFFFF");

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var screen = Ui.Screen("Demo");
        var background = screen.AddComponent<Image>();
        background.Sprite = Shapes.VerticalGradient(8, 256, Color.FromHex("#FFF4D6"), Color.FromHex("#DDF1FF"));
        background.RaycastTarget = false;

        Ui.Label(screen, "Title", "小鳥學說話 Chirpwell", 84, Ink).SceneObject.Place(Anchors.Top, 0, 40, 1400, 120);
        Ui.Label(screen, "Subtitle", "我们一起说中文 · Let's speak Chinese together", 40, Ink).SceneObject.Place(Anchors.Top, 0, 160, 1400, 60);

        var bird = Ui.Image(screen, "Bird", Shapes.Circle(180, Color.FromHex("#FFC93C"), Color.FromHex("#F29E1F"), 8));
        bird.SceneObject.Place(Anchors.TopLeft, 140, 90, 180, 180);

        BuildCounter(screen);
        BuildCards(screen);
        BuildNameField(screen);

        var sound = Ui.Toggle(screen, "SoundToggle", "聲音 Sound", isOn: true);
        sound.SceneObject.Place(Anchors.Bottom, 0, -90, 300, 80);
    }

    private static void BuildCounter(SceneObject screen)
    {
        // This text repeats the format of the click handler with a count of 0, because the handler
        // first writes it on the first tap; change both together.
        var count = Ui.Label(screen, "TapCount", "已點 0 次 · Taps: 0", 40, Ink, TextAlignment.MiddleLeft);
        count.SceneObject.Place(Anchors.BottomLeft, 140, -200, 560, 60);
        // The click handler captures this local, which therefore outlives the method and keeps
        // counting for as long as the button holds the handler.
        var taps = 0;
        var button = Ui.Button(screen, "TapButton", "點我 Tap me", () =>
        {
            taps++;
            count.Content = $"已點 {taps} 次 · Taps: {taps}";
        });
        button.SceneObject.Place(Anchors.BottomLeft, 140, -70, 320, 110);
    }

    private static void BuildCards(SceneObject screen)
    {
        var paged = Ui.PagedScrollView(screen, "Pages", 760, 420);
        paged.SceneObject.Place(Anchors.Center, 0, -40, 760, 420);
        var content = paged.ScrollArea.Content!;
        foreach (var card in Cards)
        {
            // Cards are parented to the scroll content, while the page number and the arrow
            // buttons go on the screen and so are not among the pages.
            var page = new SceneObject("Card", content);
            // Made before the face because later siblings draw on top. Its 648x388 image is the
            // 600x340 face plus 24 on each side.
            var shadow = Ui.Image(page, "Shadow", Shapes.SoftShadow(600, 340, 36, 24, Color.FromHex("#2E3A5940")), preserveAspect: false);
            shadow.SceneObject.Centered(648, 388, 0, 8);
            shadow.RaycastTarget = false;
            var face = Ui.Image(page, "Face", CardColor, 36);
            face.SceneObject.Centered(600, 340);
            Ui.Label(face.SceneObject, "Word", card, 72, Ink).SceneObject.Fill(24, 24, 24, 24);
        }
        var number = Ui.Label(screen, "PageNumber", PageText(0), 36, Ink);
        number.SceneObject.Place(Anchors.Center, 0, 205, 300, 50);
        var previous = Ui.Button(screen, "PreviousPage", "◀", width: 110, height: 110, fontSize: 48);
        previous.SceneObject.Place(Anchors.Center, -470, -40, 110, 110);
        var next = Ui.Button(screen, "NextPage", "▶", width: 110, height: 110, fontSize: 48);
        next.SceneObject.Place(Anchors.Center, 470, -40, 110, 110);
        paged.PreviousButton = previous.SceneObject;
        paged.NextButton = next.SceneObject;
        paged.OnSelectionPageChanged.AddListener(page => number.Content = PageText(page));
        // Comes last, when the cards, both buttons and the page listener are all in place.
        paged.RefreshPages();
    }

    private static void BuildNameField(SceneObject screen)
    {
        var field = Ui.InputField(screen, "NameField", "輸入名字 Type your name");
        field.SceneObject.Place(Anchors.BottomRight, -140, -80, 640, 96);
        field.CharacterLimit = 20;
        var greeting = Ui.Label(screen, "Greeting", "", 44, Ink);
        greeting.SceneObject.Place(Anchors.BottomRight, -140, -200, 640, 70);
        // An emptied field clears the greeting, which would otherwise read "你好，！" with no name in
        // it.
        field.OnValueChanged.AddListener(name => greeting.Content = name.Length == 0 ? "" : $"你好，{name}！");
    }

    /// <summary>
    /// Takes a zero-based page and shows it counted from one: with three cards, page 0 gives "1 /
    /// 3" and page 2 gives "3 / 3".
    /// </summary>
    private static string PageText(int page) => $"{page + 1} / {Cards.Length}";
}
