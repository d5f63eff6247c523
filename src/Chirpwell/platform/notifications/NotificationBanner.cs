using System.Collections;
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Chirpwell.Platform;

/// <summary>
/// A notification shown inside the app when the desktop has no notification service: a warm card
/// that slides in at the top, stays a few seconds over every scene and goes with a tap.
/// </summary>
public sealed class NotificationBanner : Component
{
    public const string ObjectName = "NotificationBanner";
    public const float ShownSeconds = 6;
    private static readonly Vector2 Size = new(1240, 176);

    public Text? titleText;
    public Text? messageText;

    /// <summary>A new banner on top of whatever is showing; null when no loop runs.</summary>
    public static NotificationBanner? Show(string title, string message)
    {
        if (EngineLoop.Current == null) return null;
        var root = ThemedUi.FullScreen(ObjectName);
        root.Transform.Stretch();
        SceneObject.DontDestroyOnLoad(root);
        var card = new SceneObject("Card", root);
        card.Transform.Place(Anchors.Top, new Vector2(0, 28), Size);
        ThemedUi.Shadow(card, Size, 44);
        var face = ThemedUi.Panel(card, "Face", Theme.Panel, 44, catchesTouches: true);
        face.Transform.Stretch();
        var edge = ThemedUi.Panel(card, "Edge", Theme.Sun, 20);
        edge.Transform.Place(Anchors.Left, new Vector2(28, 0), new Vector2(16, Size.Y - 56));
        var bell = ThemedUi.Label(card, "Bell", "♪", 72, Theme.PrimaryText, bold: true);
        bell.Transform.Place(Anchors.Left, new Vector2(64, 0), new Vector2(110, 110));

        var banner = root.AddComponent<NotificationBanner>();
        banner.titleText = Line(card, "Title", title, Theme.BodySize, Theme.Ink, 24, bold: true);
        banner.messageText = Line(card, "Message", message, Theme.SmallSize, Theme.InkSoft, 96, bold: false);
        var tap = face.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = face;
        tap.OnClick.AddListener(banner.Dismiss);
        return banner;
    }

    private static Text Line(SceneObject card, string name, string content, float size, Engine.Graphics.Color colour, float top, bool bold)
    {
        var text = ThemedUi.Label(card, name, content, size, colour, TextAlignment.MiddleLeft, bold);
        text.Transform.Place(Anchors.TopLeft, new Vector2(190, top), new Vector2(Size.X - 230, 60));
        text.FitOnOneLine(20);
        return text;
    }

    /// <summary>Every banner now showing.</summary>
    public static IReadOnlyList<NotificationBanner> Showing =>
        SceneObject.FindObjectsOfType<NotificationBanner>(includeInactive: true).Where(b => !b.SceneObject.IsDestroying).ToList();

    protected override void Start() => StartRoutine(GoAfterAWhile());

    private IEnumerator GoAfterAWhile()
    {
        // Counts real time, so a slowed or paused game clock does not keep the banner up longer.
        yield return new WaitForSecondsRealtime(ShownSeconds);
        Dismiss();
    }

    public void Dismiss() => SceneObject.Destroy();
}
