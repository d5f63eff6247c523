/*
 * Exercises the drag and drop components in a small scene of its own: one piece, two overlapping
 * drop areas and, in the last test, a source that hands out copies. The constructor registers and
 * loads the scene, which fills the fields, and the tests then move the pointer or call the
 * components directly. A release passes from EndDrag to CheckDespawn, which reports the area that
 * took the piece into _reported. xUnit builds the class anew for each case, so no piece or report
 * carries over.
 */
using System.Numerics;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Headless;
using Engine.Scenes;
using Engine.UI;
using Utils;

namespace Chirpwell.Tests.MiniGames;

/// <summary>The drag, drop-area and source components on the headless loop, driven by the pointer.</summary>
[Collection(AppCollection.Name)]
public sealed class DragUtilitiesTests : IDisposable
{
    private const string SceneName = "DragUtilitiesTestScene";
    private readonly HeadlessHost _host = new();
    private readonly List<DespawnParent> _reported = new();

    private SceneObject? _canvas;
    private DespawnParent? _left, _right;
    private SceneObject? _piece;

    public DragUtilitiesTests()
    {
        // The builder runs when the scene is loaded, not at registration, so _canvas, _left,
        // _right and _piece are null until then. The LoadScene and Step below must stay in the
        // constructor.
        SceneManager.Register(SceneName, _ =>
        {
            _canvas = new SceneObject("Canvas");
            _canvas.Transform.Stretch();
            // Screen terms: the left area spans x 400..600 and y 300..400; the right one overlaps it from x 550.
            _left = Area("LeftArea", new Vector2(400, 300));
            _right = Area("RightArea", new Vector2(550, 300));
            _piece = Piece(_canvas, new Vector2(200, 800));
            var despawn = _piece.AddComponent<DespawnChild>();
            // The order of this list matters: where the areas overlap, the earlier one takes the
            // piece.
            despawn.despawnParents = [_left, _right];
            despawn.onChildDestroy.AddListener(_reported.Add);
            // Tied to the end of the drag, so crossing an area on the way does not set off the
            // check.
            _piece.GetComponent<PointerEvents>()!.EndDrag.AddListener(e => despawn.CheckDespawn(e));
        });
        _host.LoadScene(SceneName);
        _host.Step();
    }

    private DespawnParent Area(string name, Vector2 topLeft)
    {
        var area = new SceneObject(name, _canvas);
        // With a zero pivot the given point is the corner: RightArea, placed at (550, 300), covers
        // x 550..750 and y 300..400. Piece passes 0.5 instead, which makes its point the middle.
        area.Transform.Place(Vector2.Zero, topLeft, new Vector2(200, 100), Vector2.Zero);
        return area.AddComponent<DespawnParent>();
    }

    private static SceneObject Piece(SceneObject parent, Vector2 at)
    {
        var piece = new SceneObject("Piece", parent);
        piece.Transform.Place(Vector2.Zero, at, new Vector2(80, 80), new Vector2(0.5f, 0.5f));
        piece.AddComponent<Image>();
        DragableUIObjects.Bind(piece);
        return piece;
    }

    /// <summary>
    /// Together the rows pin 400 &lt;= x &lt; 600 and 300 &lt; y &lt;= 400, with y growing
    /// downwards. Being open at one end, two areas side by side do not both claim a point on their
    /// common border. The half-unit rows lie just beside an edge.
    /// </summary>
    public static TheoryData<float, float, bool> Edges => new()
    {
        { 400, 350, true },   // left edge
        { 599.5f, 350, true },
        { 600, 350, false },  // right edge
        { 450, 300, false },  // upper edge
        { 450, 300.5f, true },
        { 450, 400, true },   // lower edge
        { 450, 400.5f, false },
        { 399.5f, 350, false },
        { 900, 900, false },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_release_counts_inside_on_the_left_and_lower_edges_and_outside_on_the_right_and_upper_ones(float x, float y, bool inside)
    {
        Assert.Equal(inside, DespawnParent.Contains(_left!.DespawnArea, new Vector2(x, y)));
    }

    [Theory]
    [InlineData(420, 350, "LeftArea")]
    [InlineData(575, 350, "LeftArea")]   // inside both: the first listed takes it, once
    [InlineData(700, 350, "RightArea")]
    [InlineData(700, 500, null)]
    public void A_piece_dragged_and_released_is_taken_by_the_first_area_under_the_pointer_only(float x, float y, string? taker)
    {
        var start = _piece!.Transform.WorldPosition;
        // Where the pointer is let go decides, not where the piece is drawn. At (575, 350) the
        // point lies in 400..600 and in 550..750, yet _reported must hold LeftArea alone.
        _host.Drag(start, new Vector2(x, y));
        _host.Step();

        Assert.Equal(taker == null ? [] : new[] { taker }, _reported.Select(a => a.Name).ToArray());
        Assert.Equal(taker != null, _piece.IsDestroyed);
    }

    [Fact]
    public void A_held_piece_is_drawn_above_the_pointer_in_the_frame_of_the_move()
    {
        var start = _piece!.Transform.WorldPosition;
        _host.PointerDown(start);
        // A short first move gets the drag under way, so the loop below measures a piece that is
        // already held.
        _host.PointerMove(start + new Vector2(30, 0));
        foreach (var pointer in new[] { new Vector2(100, 200), new Vector2(900, 640), new Vector2(1500, 300) })
        {
            _host.PointerMove(pointer);
            // No Step is called between the move and this reading, so a piece that caught up a
            // frame later would fail here.
            var drawn = _host.DrawnBy(_piece).Single().CanvasBounds();
            Assert.Equal(pointer + new Vector2(0, -DragableUIObjects.offsetY), drawn.Center, new Vector2Comparer(0.5f));
        }
        _host.PointerUp(new Vector2(1500, 300));
    }

    [Fact]
    public void A_copy_leaving_its_source_makes_exactly_one_new_copy_there_with_the_sources_drop_areas()
    {
        var template = Piece(_canvas!, Vector2.Zero);
        // Its despawnParents is still unset, so the areas found on the copies below must come from
        // the source's optionalDespawnParents.
        template.AddComponent<DespawnChild>();   // with no list of its own yet
        template.SetActive(false);
        var holder = new SceneObject("Source", _canvas);
        holder.Transform.Place(Vector2.Zero, new Vector2(1200, 700), new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        var source = holder.AddComponent<SpawnParent>();
        source.pieceTemplate = template;
        source.optionalDespawnParents = [_left!, _right!];
        var spawned = new List<SpawnChild>();
        source.onChildSpawned.AddListener(spawned.Add);
        _host.Step();

        var first = spawned.Single();
        first.LeaveParent();
        // The repeated call must do nothing. The first copy leaving makes the second, this call
        // adds none, and the second copy leaving makes the third: three in all, not four.
        first.LeaveParent();
        spawned[1].LeaveParent();

        Assert.Equal(3, spawned.Count);
        // Copies that have left remain children of the holder until something moves them, so its
        // child count equals the number spawned.
        Assert.Equal(3, holder.ChildCount);
        Assert.All(spawned, c => Assert.Equal(new[] { "LeftArea", "RightArea" }, c.GetComponent<DespawnChild>()!.despawnParents!.Select(a => a.Name)));
        Assert.Equal(holder.Transform.WorldPosition, spawned[2].Transform.WorldPosition);
        Assert.Same(spawned[2].SceneObject, source.lastPiece);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash by value, since two points counted as
        /// equal could hash apart. One constant keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
