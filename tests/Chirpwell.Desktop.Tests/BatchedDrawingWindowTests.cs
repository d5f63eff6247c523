using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Text;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// The window gathers a frame's quads into few draws, drawing some earlier than the list says,
/// and fills the solid parts of shapes without a texture. Each frame of a busy menu (cards over
/// shadows, pictures with badges over their corners, a see-through ribbon across several cards,
/// a turned card over its neighbour, clips, fans of triangles, a dim and a dialog) is drawn that
/// way and then quad by quad in order from the shape texture: the pictures must be the same
/// pixels, and the gathered frame must have sent fewer draws.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class BatchedDrawingWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Gathering_quads_into_few_draws_changes_no_pixel(int width, int height)
    {
        var run = new Run();
        InProcessWindow.Run(new WindowSize(width, height), run, run.Release);

        Assert.Null(run.Failure);
        Assert.Equal(Run.Steps.Length, run.Seen.Count);
        Assert.All(run.Seen, step => Assert.True(step.Differing == 0, $"'{step.Name}': {step.Differing} pixels differ from the frame drawn in order"));
        Assert.All(run.Seen, step => Assert.True(step.Gathered < step.InOrder, $"'{step.Name}': {step.Gathered} draws gathered, {step.InOrder} in order"));
    }

    private sealed record Seen(string Name, int Gathered, int InOrder, int Differing);

    private sealed class Run : ComparedFramesRun
    {
        /// <summary>What is over the menu in each compared frame: whether the dialog is open, and the turned card's turn.</summary>
        public static readonly (string Name, bool Dialog, float Turn)[] Steps =
        [
            ("the menu alone", false, 0.12f),
            ("the menu with its card turned the other way", false, -0.2f),
            ("the menu under a dim and a dialog", true, 0.12f),
        ];

        private readonly Texture _picture = InProcessWindow.Checks();

        public List<Seen> Seen { get; } = new();

        protected override int StepCount => Steps.Length;

        // Nothing is left out as covered by either, so that every quad of the list is drawn by both.
        protected override (DesktopRenderer First, DesktopRenderer Second) Renderers(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) =>
            (new DesktopRenderer(device) { KeepsBackBuffer = false, SkipsCovered = false },
                new DesktopRenderer(device) { KeepsBackBuffer = false, SkipsCovered = false, DrawsInOrder = true });

        protected override DrawList Frame(Viewport viewport, int step) => Frame(viewport, Steps[step], step);

        protected override void Record(int step, DesktopRenderer gathers, DesktopRenderer inOrder, int differing) =>
            Seen.Add(new Seen(Steps[step].Name, gathers.LastBatchCount, inOrder.LastBatchCount, differing));

        private DrawList Frame(Viewport viewport, (string Name, bool Dialog, float Turn) over, int step)
        {
            var list = new DrawList { Viewport = viewport, ClearColor = Color.FromHex("#FFF4DC") };
            list.AddRectangle(Matrix3x2.Identity, Canvas.ReferenceRect, new Color(1, 0.96f, 0.86f - step * 0.02f));
            list.AddRectangle(Matrix3x2.Identity, new Rect(300, -600, 1400, 1400), Color.FromHex("#FFFFFF") with { A = 0.6f }, 2000);
            list.AddRectangle(Matrix3x2.Identity, new Rect(-200, 700, 1000, 1000), Color.FromHex("#7CC67E"), 500);
            list.AddRectangle(Matrix3x2.Identity, new Rect(60, 212, 1800, 830), Color.FromHex("#FFFDF8"), 84);
            list.PushClip(new Rect(60, 212, 1800, 800));
            for (var row = 0; row < 2; row++)
            for (var column = 0; column < 5; column++)
            {
                var at = Matrix3x2.CreateTranslation(120 + column * 342, 300 + row * 460);
                // The last card of the first row is turned over its neighbour.
                if (row == 0 && column == 4) at = Matrix3x2.CreateRotation(over.Turn, new Vector2(155, 160)) * Matrix3x2.CreateTranslation(60 + column * 342, 300);
                list.AddRectangle(at, new Rect(6, 14, 310, 320), new Color(0.35f, 0.2f, 0.1f, 0.18f), 66);
                list.AddRectangle(at, new Rect(0, 0, 310, 320), Color.FromHex(column % 2 == 0 ? "#CDEBFA" : "#D4F1D2"), 66);
                list.AddSprite(at, new Rect(40, 30, 230, 180), _picture, new Rect(0, 0, 8, 8), Color.White);
                // A badge over the picture's corner, and a star drawn from the same picture over the badge.
                list.AddRectangle(at, new Rect(230, 10, 70, 70), Color.FromHex("#FFCB47"), 35);
                list.AddSprite(at, new Rect(245, 25, 40, 40), _picture, new Rect(2, 2, 4, 4), Color.White with { A = 0.8f });
                list.AddText(at, new Rect(30, 230, 250, 50), column % 2 == 0 ? "ㄅ 爸爸" : "ball", Fonts.Default, 40, Color.FromHex("#5B3A29"));
                list.AddRectangle(at, new Rect(20, 290, 270, 16), Color.FromHex("#E8743B") with { A = 0.7f });
            }
            // A see-through ribbon across the first row's titles, and a fan over it.
            list.AddRectangle(Matrix3x2.Identity, new Rect(100, 520, 1700, 60), Color.FromHex("#8FD3C1") with { A = 0.5f }, 30);
            list.AddTriangles(Matrix3x2.CreateTranslation(960, 560), Fan(90, 6, false), null, Color.FromHex("#ED5749") with { A = 0.85f });
            list.AddTriangles(Matrix3x2.CreateTranslation(1500, 560), Fan(70, 5, true), _picture, Color.White);
            list.PopClip();
            if (over.Dialog)
            {
                list.AddRectangle(Matrix3x2.Identity, Canvas.ReferenceRect, new Color(0, 0, 0, 0.45f));
                list.AddRectangle(Matrix3x2.Identity, new Rect(360, 170, 1200, 740), new Color(0.2f, 0.1f, 0, 0.2f), 56);
                list.AddRectangle(Matrix3x2.Identity, new Rect(350, 150, 1200, 740), Color.FromHex("#FFFDF8"), 56);
                list.AddText(Matrix3x2.Identity, new Rect(800, 200, 400, 60), "Settings 設定", Fonts.Default, 48, Color.FromHex("#5B3A29"));
                for (var i = 0; i < 6; i++)
                {
                    var button = Matrix3x2.CreateTranslation(420 + i % 2 * 560, 380 + i / 2 * 150);
                    list.AddRectangle(button, new Rect(0, 0, 520, 120), Color.FromHex(i == 5 ? "#E8743B" : "#FFE8D0"), 60);
                    list.AddText(button, new Rect(150, 32, 300, 56), i == 5 ? "Log out" : "按鈕 " + i, Fonts.Default, 44, Color.FromHex("#8A4B25"));
                }
            }
            return list;
        }

        /// <summary>A fan of triangles around the origin (a radial fill), with texture coordinates when asked.</summary>
        private static DrawVertex[] Fan(float radius, int slices, bool textured)
        {
            var vertices = new List<DrawVertex>();
            for (var i = 0; i < slices; i++)
            {
                var (a, b) = (i * MathF.Tau / (slices + 1), (i + 1) * MathF.Tau / (slices + 1));
                var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                var q = new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius;
                Vector2 Uv(Vector2 v) => textured ? v / (2 * radius) + new Vector2(0.5f) : Vector2.Zero;
                vertices.Add(new DrawVertex(Vector2.Zero, Uv(Vector2.Zero)));
                vertices.Add(new DrawVertex(p, Uv(p)));
                vertices.Add(new DrawVertex(q, Uv(q)));
            }
            return vertices.ToArray();
        }
    }
}
