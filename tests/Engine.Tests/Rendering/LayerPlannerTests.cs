/*
 * Feeds LayerPlanner successive frames and checks how many leading entries it keeps in a layer,
 * whether that layer has to be redrawn, and which area changed. Plan judges a frame against the
 * ones before it, so the order of calls within a test matters. Frame builds the usual list, a
 * still backdrop and a moving dot, and Damage plans a list before reading the planner's result.
 * xUnit makes a new instance for each case, so planner state does not leak between them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The part of a frame a backend keeps drawn in a layer is exactly the leading entries that have not changed.</summary>
public sealed class LayerPlannerTests
{
    /// <summary>
    /// Nine rectangles and one picture, at indexes 0 to 9. The dot is entry 10, so a layer holding
    /// the whole backdrop has length 10.
    /// </summary>
    private const int Backdrop = 10;

    private readonly LayerPlanner _planner = new();
    /// <summary>
    /// Shared by the frames of a test, so the picture's entry stays equal from frame to frame until
    /// MarkDirty is called.
    /// </summary>
    private readonly Texture _picture = new(2, 2, name: "picture");

    /// <summary>A backdrop of rectangles and a picture, then one small dot at <paramref name="dotX"/>.</summary>
    private DrawList Frame(float dotX, Color? backdropTint = null, int windowWidth = 1920)
    {
        var list = new DrawList { Viewport = Viewport.Fit(windowWidth, 1080), ClearColor = Color.White };
        for (var i = 0; i < Backdrop - 1; i++)
            list.AddRectangle(Matrix3x2.Identity, new Rect(i * 100, 0, 100, 1080), backdropTint ?? Color.Black);
        list.AddSprite(Matrix3x2.Identity, new Rect(0, 0, 200, 200), _picture, new Rect(0, 0, 2, 2), Color.White);
        // The dot moves through its transform alone; its local rectangle stays the same.
        list.AddRectangle(Matrix3x2.CreateTranslation(dotX, 0), new Rect(0, 900, 40, 40), Color.Black, 20);
        return list;
    }

    [Fact]
    public void A_backdrop_behind_a_moving_dot_is_drawn_into_the_layer_once_and_then_copied()
    {
        // The first frame has nothing to be compared with. The second shares ten leading entries
        // with it and asks for the layer to be drawn; later frames only copy it.
        Assert.Equal((0, false), _planner.Plan(Frame(0)));
        Assert.Equal((Backdrop, true), _planner.Plan(Frame(5)));
        Assert.Equal((Backdrop, false), _planner.Plan(Frame(10)));
        Assert.Equal((Backdrop, false), _planner.Plan(Frame(15)));
    }

    public static TheoryData<string> ChangesBehindTheDot() => ["backdrop colour", "picture's pixels", "window size"];

    [Theory]
    [MemberData(nameof(ChangesBehindTheDot))]
    public void A_change_in_the_layer_drops_it_and_it_is_made_anew_once_things_settle(string change)
    {
        _planner.Plan(Frame(0));
        _planner.Plan(Frame(5));
        Assert.Equal((Backdrop, false), _planner.Plan(Frame(10)));

        var changed = change switch
        {
            "backdrop colour" => Frame(15, backdropTint: Color.FromHex("#336699")),
            "picture's pixels" => PixelsChanged(),
            "window size" => Frame(15, windowWidth: 1280),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        var (length, _) = _planner.Plan(changed);
        // A shorter layer is allowed. A new tint already changes entry 0, but the picture is entry
        // 9, so the rectangles before it may still be held.
        Assert.True(length == 0 || length < Backdrop, $"The layer still holds {length} entries after the {change} changed");
        return;

        DrawList PixelsChanged()
        {
            // The new list describes the same picture entry as before; only the texture's own
            // state tells the planner that its pixels differ.
            _picture.MarkDirty();
            return Frame(15);
        }
    }

    [Fact]
    public void A_layer_broken_right_after_it_was_made_is_not_made_again_in_the_next_frame()
    {
        var redrawnBefore = false;
        for (var frame = 0; frame < 30; frame++)
        {
            // One entry of the backdrop moves each frame, now this one, now another (a list that scrolls).
            var moving = 5 + frame % 3;
            var list = new DrawList { Viewport = Viewport.Fit(1920, 1080) };
            for (var i = 0; i < Backdrop; i++)
                list.AddRectangle(i == moving ? Matrix3x2.CreateTranslation(frame, 0) : Matrix3x2.Identity, new Rect(i, 0, 1, 1), Color.Black);
            var (length, redraw) = _planner.Plan(list);
            // The moving entry cycles through 5, 6 and 7, so that index is the upper limit. Fewer
            // may match: in frame 4 entry 6 moves while entry 5 returns to its place, leaving five
            // equal entries.
            Assert.True(length <= moving, $"Frame {frame} took {length} entries from the layer, past the one that moved");
            Assert.False(redraw && redrawnBefore, $"The layer was made again in frame {frame}, right after frame {frame - 1}");
            redrawnBefore = redraw;
        }
    }

    [Fact]
    public void Too_few_unchanged_entries_are_drawn_as_they_are()
    {
        var short1 = new DrawList { Viewport = Viewport.Fit(1920, 1080) };
        short1.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 10, 10), Color.Black);
        short1.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 5, 5), Color.Black);
        var short2 = new DrawList { Viewport = Viewport.Fit(1920, 1080) };
        short2.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 10, 10), Color.Black);
        short2.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 6, 6), Color.Black);

        _planner.Plan(short1);
        // Only the first entry matches, and one entry is too few to earn a layer.
        Assert.Equal((0, false), _planner.Plan(short2));
    }

    [Fact]
    public void Once_the_layer_holds_the_changed_area_is_the_old_and_the_new_place_of_what_moved()
    {
        Assert.Null(Damage(Frame(0)));
        // The layer is made in this frame: everything is drawn.
        Assert.Null(Damage(Frame(5)));
        // The dot is 40 wide and goes from x 5 to x 10, so the union runs from 5 to 50, a width of
        // 45.
        Assert.Equal(new Rect(5, 900, 45, 40), Damage(Frame(10)));
        // Nothing moved, which gives an empty rectangle. Null means something else: the whole
        // frame must be drawn.
        Assert.Equal(new Rect(0, 0, 0, 0), Damage(Frame(10)));
        Assert.Equal(new Rect(10, 900, 90, 40), Damage(Frame(60)));
    }

    public static TheoryData<string> ChangesThatAreDrawnWhole() => ["a clip that moves", "a change over most of the canvas", "a changed layer"];

    [Theory]
    [MemberData(nameof(ChangesThatAreDrawnWhole))]
    public void A_change_that_reaches_beyond_its_own_entries_is_drawn_whole(string change)
    {
        _planner.Plan(Frame(0));
        _planner.Plan(Frame(5));
        // Proves that partial drawing was already in effect, so the null at the end is caused by
        // the change itself.
        Assert.NotNull(Damage(Frame(10)));

        var list = change switch
        {
            "a clip that moves" => Clipped(Frame(10), 300),
            "a change over most of the canvas" => WithCover(Frame(10)),
            "a changed layer" => Frame(10, backdropTint: Color.FromHex("#336699")),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        if (change == "a clip that moves")
        {
            // The clip comes, and stays for a frame, before it moves.
            _planner.Plan(Clipped(Frame(10), 200));
            // With the same clip in two successive frames a partial area is reported again, so
            // only the move from 200 to 300 wide is left to force a whole redraw.
            Assert.NotNull(Damage(Clipped(Frame(10), 200)));
        }
        Assert.Null(Damage(list));
        return;

        static DrawList Clipped(DrawList list, float width)
        {
            list.PushClip(new Rect(0, 0, width, 100));
            list.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 10, 10), Color.Black);
            list.PopClip();
            return list;
        }

        static DrawList WithCover(DrawList list)
        {
            // Covers 1800 by 1000 of a 1920 by 1080 canvas, about 87 percent.
            list.AddRectangle(Matrix3x2.Identity, new Rect(0, 0, 1800, 1000), Color.White);
            return list;
        }
    }

    private Rect? Damage(DrawList list)
    {
        _planner.Plan(list);
        return _planner.Damage;
    }
}
