using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Text;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// The window leaves out what a later opaque panel paints over (a menu beneath its dialog). Each
/// frame of a menu with a dialog over it is drawn that way and then with nothing left out, at
/// several window sizes: the pictures must be the same pixels, and something must have been left out.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class CoveredEntriesWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1700, 1000)]
    public void Leaving_out_what_an_opaque_panel_covers_changes_no_pixel(int width, int height)
    {
        var run = new Run();
        InProcessWindow.Run(new WindowSize(width, height), run, run.Release);

        Assert.Null(run.Failure);
        Assert.Equal(Run.Dialogs.Length, run.Steps.Count);
        Assert.All(run.Steps, step => Assert.True(step.Differing == 0, $"'{step.Name}': {step.Differing} pixels differ from the frame drawn with nothing left out"));
        Assert.All(run.Steps.Where(s => s.Name.StartsWith("opaque")), step => Assert.True(step.Covered > 0, $"'{step.Name}' left nothing out"));
        Assert.Equal(0, run.Steps.Single(s => s.Name == "a panel fading in").Covered);
    }

    private sealed record Step(string Name, int Covered, int Differing);

    private sealed class Run : ComparedFramesRun
    {
        /// <summary>The dialog over the menu in each compared frame: its panel's colour, corner radius and turn.</summary>
        public static readonly (string Name, Color Panel, float Radius, float Turn)[] Dialogs =
        [
            ("opaque, softly rounded", Color.FromHex("#FFFDF8"), 56, 0),
            ("opaque, square corners", Color.FromHex("#FFFDF8"), 0, 0),
            ("opaque, very round", Color.FromHex("#FFE3B0"), 330, 0),
            ("a panel fading in", Color.FromHex("#FFFDF8") with { A = 0.9f }, 56, 0),
            ("a panel turning as it opens", Color.FromHex("#FFFDF8"), 56, 0.05f),
        ];

        private readonly Texture _picture = InProcessWindow.Checks();

        public List<Step> Steps { get; } = new();

        protected override int StepCount => Dialogs.Length;

        protected override (DesktopRenderer First, DesktopRenderer Second) Renderers(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) =>
            (new DesktopRenderer(device) { KeepsBackBuffer = false }, new DesktopRenderer(device) { KeepsBackBuffer = false, SkipsCovered = false });

        protected override DrawList Frame(Viewport viewport, int step) => Frame(viewport, Dialogs[step], step);

        protected override void Record(int step, DesktopRenderer leavesOut, DesktopRenderer drawsAll, int differing) =>
            Steps.Add(new Step(Dialogs[step].Name, leavesOut.LastCoveredCount, differing));

        /// <summary>
        /// A menu of cards with pictures, stars and titles, under a dim and a dialog with buttons.
        /// The backdrop's shade changes from step to step, so that no step takes the menu from the
        /// window's static layer: the whole frame is drawn in one go.
        /// </summary>
        private DrawList Frame(Viewport viewport, (string Name, Color Panel, float Radius, float Turn) dialog, int step)
        {
            var list = new DrawList { Viewport = viewport, ClearColor = Color.FromHex("#FFF4DC") };
            list.AddRectangle(Matrix3x2.Identity, Canvas.ReferenceRect, new Color(1, 0.96f, 0.86f - step * 0.02f));
            list.AddRectangle(Matrix3x2.Identity, new Rect(-200, 700, 1000, 1000), Color.FromHex("#7CC67E"), 500);
            // The top bar's coin counter sits where a very round dialog's corner leaves the menu showing.
            list.AddRectangle(Matrix3x2.Identity, new Rect(215, 60, 260, 100), Color.FromHex("#FFCB47"), 50);
            list.AddText(Matrix3x2.Identity, new Rect(260, 80, 180, 60), "12", Fonts.Default, 48, Color.FromHex("#5B3A29"));
            list.AddRectangle(Matrix3x2.Identity, new Rect(60, 212, 1800, 830), Color.FromHex("#FFFDF8"), 84);
            list.PushClip(new Rect(60, 212, 1800, 830));
            for (var row = 0; row < 2; row++)
            for (var column = 0; column < 5; column++)
            {
                var at = Matrix3x2.CreateTranslation(120 + column * 342, 340 + row * 430);
                list.AddRectangle(at, new Rect(0, 0, 310, 320), Color.FromHex(column % 2 == 0 ? "#CDEBFA" : "#D4F1D2"), 66);
                list.AddSprite(at, new Rect(40, 30, 230, 180), _picture, new Rect(0, 0, 8, 8), Color.White);
                list.AddText(at, new Rect(30, 230, 250, 50), column % 2 == 0 ? "ㄅ 爸爸" : "ball", Fonts.Default, 40, Color.FromHex("#5B3A29"));
                list.AddRectangle(at, new Rect(240, 250, 48, 48), Color.FromHex("#FFCB47"), 24);
            }
            list.PopClip();
            list.AddRectangle(Matrix3x2.Identity, Canvas.ReferenceRect, new Color(0, 0, 0, 0.45f));
            var panel = new Rect(200, 50, 1520, 980);
            var turn = Matrix3x2.CreateRotation(dialog.Turn, panel.Center);
            // A fading dialog fades as a whole.
            Color Faded(string hex) => Color.FromHex(hex) with { A = dialog.Panel.A };
            list.AddRectangle(turn, panel, dialog.Panel, dialog.Radius);
            list.AddText(turn, new Rect(860, 110, 300, 60), "Settings 設定", Fonts.Default, 48, Faded("#5B3A29"));
            for (var i = 0; i < 6; i++)
            {
                var button = Matrix3x2.CreateTranslation(300 + i % 2 * 680, 560 + i / 2 * 150) * turn;
                list.AddRectangle(button, new Rect(0, 0, 640, 120), Faded(i == 5 ? "#E8743B" : "#FFE8D0"), 60);
                list.AddText(button, new Rect(180, 32, 300, 56), i == 5 ? "Log out" : "按鈕 " + i, Fonts.Default, 44, Faded("#8A4B25"));
            }
            return list;
        }
    }
}
