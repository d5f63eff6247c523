using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Text;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// Under software rendering a frame that takes the same layer as the last one draws only where
/// it changed, over what the window's back buffer kept. Each frame of a script (a dot moving,
/// a text and a clip changing, entries coming and going) is drawn that way, read back, then drawn
/// whole by a second renderer and read back again: the two pictures must be the same pixels.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class PartialRedrawWindowTests
{
    [Fact]
    public void A_frame_drawn_only_where_it_changed_is_the_same_picture_as_the_frame_drawn_whole()
    {
        var run = new Run();
        InProcessWindow.Run(new WindowSize(1280, 720), run, run.Release);

        Assert.Null(run.Failure);
        var compared = Run.Script.Count(s => s.Name != Run.Settling);
        Assert.True(run.Steps.Count == compared, $"The window drew {run.Steps.Count} of {compared} steps: {string.Join(", ", run.Steps)}");
        Assert.All(run.Steps, step => Assert.True(step.Differing == 0,
            $"'{step.Name}': {step.Differing} pixels differ from the frame drawn whole (partial area {step.Area})"));
        // The script is made of changes small enough to be drawn in part; if none was, the test saw nothing.
        Assert.Contains(run.Steps, s => s.Area is { Width: > 0 });
        Assert.Contains(run.Steps, s => s.Name == "nothing changes" && s.Area is { Width: 0 });
        Assert.Contains(run.Steps, s => s.Name == "the clip changes" && s.Area == null);
    }

    private sealed record Step(string Name, Rect? Area, int Differing);

    private sealed class Run : IDesktopFrameHandler
    {
        /// <summary>Each step's changes to the scene, applied before its frame.</summary>
        /// <summary>The window's first frames, drawn before it has its size, are not compared.</summary>
        public const string Settling = "the window settles";

        /// <summary>
        /// Changes add up, because one Scene lives through the whole script: DotX goes 200, 230,
        /// 267, 308, 361, 390 and then 1900. Inserting or reordering an entry therefore alters the
        /// frames after it, and the test looks up two entries by name.
        /// </summary>
        public static readonly (string Name, Action<Scene> Change)[] Script =
        [
            (Settling, _ => { }),
            (Settling, _ => { }),
            (Settling, _ => { }),
            ("first frame", _ => { }),
            ("the layer is made", s => s.DotX += 30),
            ("the dot moves", s => s.DotX += 37),
            ("the dot moves again", s => s.DotX += 41),
            ("the dot turns", s => s.DotTurn = 0.4f),
            ("the label changes", s => s.Label = "小鳥 chirp!"),
            ("nothing changes", _ => { }),
            ("an entry comes", s => s.Extra = true),
            ("the dot moves past it", s => s.DotX += 53),
            ("the entry goes", s => s.Extra = false),
            ("the clip changes", s => s.ClipWidth = 600),
            ("the dot moves in the clip", s => s.DotX += 29),
            ("the triangle moves", s => s.TriangleY += 25),
            ("the dot leaves the canvas edge", s => s.DotX = 1900),
        ];

        private readonly Scene _scene = new();
        private DesktopRenderer? _partial;
        private DesktopRenderer? _whole;
        private int _step = -1;

        public List<Step> Steps { get; } = new();
        public string? Failure { get; private set; }

        public void Load(DesktopGame game)
        {
            // Both renderers share one device and so one back buffer; KeepsBackBuffer is the only
            // setting that differs between them.
            _partial = new DesktopRenderer(game.GraphicsDevice) { KeepsBackBuffer = true };
            _whole = new DesktopRenderer(game.GraphicsDevice) { KeepsBackBuffer = false };
        }

        public void Update(DesktopGame game, float dt)
        {
            // The update after the last entry ends the run; Draw checks the same bound, so a frame
            // drawn after that is ignored.
            if (++_step == Script.Length)
            {
                game.Exit();
                return;
            }
            Script[_step].Change(_scene);
        }

        public void Draw(DesktopGame game)
        {
            if (_step >= Script.Length || _partial == null || _whole == null) return;
            try
            {
                var device = game.GraphicsDevice;
                var list = _scene.Frame(Viewport.Fit(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight));
                var differing = InProcessWindow.PixelsDiffering(device, list, _partial, _whole);
                var area = _partial.LastPartialRedraw;
                if (Script[_step].Name != Settling) Steps.Add(new Step(Script[_step].Name, area, differing));
            }
            catch (Exception e)
            {
                Failure = e.ToString();
                game.Exit();
            }
        }

        public void Release()
        {
            // Either renderer is still null if Load did not get as far as creating it.
            _partial?.Dispose();
            _whole?.Dispose();
        }
    }

    /// <summary>A backdrop of stripes and a picture, a button with a label, a dot, a triangle, a clip.</summary>
    private sealed class Scene
    {
        private readonly Texture _picture = InProcessWindow.Checks();

        public float DotX = 200;
        public float DotTurn;
        public string Label = "小鳥 chirp";
        public bool Extra;
        public float ClipWidth = 900;
        public float TriangleY = 300;

        /// <summary>
        /// Builds a new list from the fields on each call, so two calls with unchanged fields
        /// describe the same picture; the step where nothing changes depends on that.
        /// </summary>
        public DrawList Frame(Viewport viewport)
        {
            var list = new DrawList { Viewport = viewport, ClearColor = Color.FromHex("#FFF6E5") };
            // Stripes are 150 wide at a pitch of 160, so the clear colour shows in the 10-unit
            // gaps and a redraw has to restore it too.
            for (var i = 0; i < 12; i++)
                list.AddRectangle(Matrix3x2.Identity, new Rect(i * 160, 0, 150, 1080), Color.FromHex(i % 2 == 0 ? "#8FD3C1" : "#F5C26B"), 12);
            list.AddSprite(Matrix3x2.CreateTranslation(1400, 100), new Rect(0, 0, 256, 256), _picture, new Rect(0, 0, 8, 8), Color.White);
            list.AddRectangle(Matrix3x2.CreateTranslation(960, 810), new Rect(-310, -84, 620, 168), Color.FromHex("#ED5749"), 40);
            list.AddText(Matrix3x2.CreateTranslation(900, 780), new Rect(0, 0, 200, 60), Label, Fonts.Default, 48, Color.White);
            // Sits in the middle of the list, so its coming or going shifts the position of the
            // clip, dot and triangle entries after it.
            if (Extra) list.AddRectangle(Matrix3x2.CreateTranslation(700, 500), new Rect(0, 0, 90, 60), Color.FromHex("#3A6EA5"), 10);
            // Spans x from 100 to 1000 at first and to 700 once ClipWidth is 600. Only the dot is
            // drawn inside it, so at DotX 1900 the dot falls wholly outside and its old place must
            // be repainted.
            list.PushClip(new Rect(100, 400, ClipWidth, 400));
            // Rotation comes before translation and the rectangle is centred on the origin, so the
            // dot turns about its own middle; the other order would swing it around the canvas
            // origin.
            list.AddRectangle(Matrix3x2.CreateRotation(DotTurn) * Matrix3x2.CreateTranslation(DotX, 600), new Rect(-30, -30, 60, 60), Color.FromHex("#5B3A29"), 8);
            list.PopClip();
            list.AddTriangles(Matrix3x2.CreateTranslation(300, TriangleY),
                [new DrawVertex(new Vector2(0, 0), Vector2.Zero), new DrawVertex(new Vector2(80, 0), Vector2.Zero), new DrawVertex(new Vector2(40, 70), Vector2.Zero)],
                null, Color.FromHex("#7A4FB5"));
            return list;
        }
    }
}
