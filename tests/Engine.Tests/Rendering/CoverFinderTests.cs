using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Rendering;

/// <summary>
/// An entry is left out only when a later opaque panel paints over every pixel it could paint:
/// the panel's solid part (not its rounded corners), inside the clip it is drawn in.
/// </summary>
public sealed class CoverFinderTests
{
    private static readonly Rect Panel = new(400, 200, 1000, 700);
    private static readonly Color Cream = Color.FromHex("#FFFDF8");
    private readonly Texture _picture = new(2, 2, name: "picture");

    /// <summary>A backdrop, then the entry under test, then (unless said otherwise) a panel over the middle of the canvas.</summary>
    private static (DrawList List, int Entry) Frame(Action<DrawList> entry, Color? panelColour = null, float radius = 40,
        Matrix3x2? panelTransform = null, Rect? panelClip = null, bool entryAfterPanel = false)
    {
        var list = new DrawList { Viewport = Viewport.Fit(1280, 720), ClearColor = Color.White };
        list.AddRectangle(Matrix3x2.Identity, Canvas.ReferenceRect, Color.FromHex("#8FD3C1"));
        void AddPanel()
        {
            if (panelClip is { } clip) list.PushClip(clip);
            list.AddRectangle(panelTransform ?? Matrix3x2.Identity, Panel, panelColour ?? Cream, radius);
            if (panelClip != null) list.PopClip();
        }
        if (entryAfterPanel) AddPanel();
        var at = list.Commands.Count;
        entry(list);
        if (!entryAfterPanel) AddPanel();
        return (list, at);
    }

    public static TheoryData<string, bool> Cases() => new()
    {
        { "a card well inside the panel", true },
        { "a text line well inside the panel", true },
        { "a picture well inside the panel", true },
        { "a card reaching past the panel's edge", false },
        { "a card in the panel's rounded corner", false },
        { "a card under a panel that is not quite opaque", false },
        { "a card drawn after the panel", false },
        { "a card under a turned panel", false },
        { "a card under a panel clipped to its top half", false },
        { "a card inside the clipped panel's visible half", true },
        { "a card under a scaled panel, inside it", true },
        { "a card under a small opaque badge", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_entry_is_left_out_only_when_a_later_opaque_panel_paints_over_all_of_it(string situation, bool hidden)
    {
        var card = new Rect(600, 400, 200, 200);
        Action<DrawList> addCard = l => l.AddRectangle(Matrix3x2.Identity, card, Color.FromHex("#ED5749"), 20);
        var (list, entry) = situation switch
        {
            "a card well inside the panel" => Frame(addCard),
            "a text line well inside the panel" => Frame(l => l.AddText(Matrix3x2.Identity, new Rect(600, 400, 300, 60), "Consonants", Fonts.Default, 48, Color.Black)),
            "a picture well inside the panel" => Frame(l => l.AddSprite(Matrix3x2.CreateTranslation(500, 300), new Rect(0, 0, 300, 300), _picture, new Rect(0, 0, 2, 2), Color.White)),
            "a card reaching past the panel's edge" => Frame(l => l.AddRectangle(Matrix3x2.Identity, new Rect(1300, 400, 200, 200), Color.Black)),
            // The corner is rounded with a 200-unit radius: the square at the very corner is only partly painted.
            "a card in the panel's rounded corner" => Frame(l => l.AddRectangle(Matrix3x2.Identity, new Rect(410, 210, 60, 60), Color.Black), radius: 200),
            "a card under a panel that is not quite opaque" => Frame(addCard, panelColour: Cream with { A = 0.98f }),
            "a card drawn after the panel" => Frame(addCard, entryAfterPanel: true),
            "a card under a turned panel" => Frame(addCard, panelTransform: Matrix3x2.CreateRotation(0.01f, Panel.Center)),
            "a card under a panel clipped to its top half" => Frame(addCard, panelClip: new Rect(0, 0, 1920, 450)),
            "a card inside the clipped panel's visible half" => Frame(l => l.AddRectangle(Matrix3x2.Identity, new Rect(600, 250, 200, 150), Color.Black), panelClip: new Rect(0, 0, 1920, 450)),
            "a card under a scaled panel, inside it" => Frame(addCard, panelTransform: Matrix3x2.CreateScale(1.2f, Panel.Center)),
            "a card under a small opaque badge" => SmallBadge(),
            _ => throw new ArgumentException(situation),
        };

        var finder = new CoverFinder();
        var commands = list.Commands;
        finder.Find(commands, 0, commands.Count, Canvas.ReferenceRect, list.Viewport.Scale);

        Assert.Equal(hidden, finder.IsHidden(entry));
        Assert.False(finder.IsHidden(0), "the backdrop is larger than the panel");
        Assert.False(finder.IsHidden(commands.Count - 1), "nothing comes after the last entry");
    }

    /// <summary>A badge below the size worth testing every entry against hides nothing, even what it covers.</summary>
    private static (DrawList, int) SmallBadge()
    {
        var list = new DrawList { Viewport = Viewport.Fit(1280, 720), ClearColor = Color.White };
        list.AddRectangle(Matrix3x2.Identity, Canvas.ReferenceRect, Color.White);
        list.AddRectangle(Matrix3x2.Identity, new Rect(100, 100, 10, 10), Color.Black);
        list.AddRectangle(Matrix3x2.Identity, new Rect(90, 90, 60, 60), Color.FromHex("#FFCB47"));
        return (list, 1);
    }

    [Fact]
    public void Only_the_stretch_drawn_counts_a_panel_after_it_hides_nothing_in_it()
    {
        var (list, entry) = Frame(l => l.AddRectangle(Matrix3x2.Identity, new Rect(600, 400, 200, 200), Color.Black));
        var commands = list.Commands;
        var finder = new CoverFinder();

        // The panel is the last entry; a stretch that ends before it (a layer drawn alone) has no cover.
        Assert.False(finder.Find(commands, 0, commands.Count - 1, Canvas.ReferenceRect, list.Viewport.Scale));
        Assert.False(finder.IsHidden(entry));

        // A stretch that starts at the card and takes in the panel hides it.
        Assert.True(finder.Find(commands, entry, commands.Count, Canvas.ReferenceRect, list.Viewport.Scale));
        Assert.True(finder.IsHidden(entry));
    }
}
