/*
 * Drives a real window through a fixed script and records, as one line of text per step, whether
 * each texture still holds its own pixels and what the back buffer shows. InProcessWindow.Run is
 * given the handler whose Load makes the renderer, whose Update advances the frame counter and
 * whose Draw builds a draw list, renders it and adds a line to Seen. The test method then compares
 * Seen with the expected lines. Textures, their users and the renderer's uploaded copies carry
 * over from frame to frame, so each step relies on the ones before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Graphics;
using Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// A still picture drawn in the window keeps its pixels only in its GPU copy; they come back,
/// byte for byte, when someone reads them and before that copy is freed, so the picture can be
/// shown again. A picture whose pixels change after it is shown keeps its own.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class PicturePixelsWindowTests
{
    [Fact]
    public void A_still_pictures_pixels_live_in_its_gpu_copy_and_come_back_before_it_goes()
    {
        var run = new Run();
        InProcessWindow.Run(new WindowSize(1280, 720), run, run.Release);

        // Checked first, so an exception caught in Draw is reported with its own text and not as a
        // missing step.
        Assert.Null(run.Failure);
        Assert.Equal(Run.Script.Length, run.Seen.Count);
        Assert.Equal(
        [
            "settle: still let go False, kept let go False",
            "drawn: still let go True, kept let go False, window shows the still's colour True",
            "read: same bytes True, let go False",
            "drawn again: let go False, window shows the still's colour True",
            "second drawn: let go True",
            "second released: let go False, same bytes True, copies 3 -> 2",
            "second shown again: let go True, window shows its colour True",
        ], run.Seen);
    }

    private sealed class Run : IDesktopFrameHandler
    {
        /// <summary>
        /// The position in this array decides what Draw puts in the list, and the name decides
        /// which line it records, so a step that is added or moved needs both changed, along with
        /// the expected lines.
        /// </summary>
        public static readonly string[] Script =
            ["settle", "drawn", "read", "drawn again", "second drawn", "second released", "second shown again"];

        private static readonly (byte R, byte G, byte B) StillColour = (200, 40, 90);
        private static readonly (byte R, byte G, byte B) SecondColour = (30, 160, 70);

        private readonly Texture _still = Solid(StillColour, "still");
        /// <summary>
        /// Drawn from step 1 on beside the others as the counterpart that must never let go of its
        /// pixels.
        /// </summary>
        private readonly Texture _kept = new(16, 16, name: "kept") { KeepsPixels = true };
        private readonly Texture _second = Solid(SecondColour, "second");
        private readonly byte[] _stillBytes;
        private readonly byte[] _secondBytes;
        private DesktopRenderer? _renderer;
        /// <summary>
        /// Starts at -1 so that the first Update makes it 0. Frames 0 to 2 are the settling ones,
        /// frame 3 is step 0, frame 9 is step 6, and frame 10 ends the run.
        /// </summary>
        private int _frame = -1;
        private int _copiesBefore;

        public Run()
        {
            // Copied before anything is rendered: comparing a texture with its own array later
            // would prove nothing about bytes that went away and came back.
            _stillBytes = (byte[])_still.Pixels.Clone();
            _secondBytes = (byte[])_second.Pixels.Clone();
            _still.AddUser();
            _kept.AddUser();
            _second.AddUser();
        }

        public List<string> Seen { get; } = new();
        public string? Failure { get; private set; }

        /// <summary>
        /// With no kept back buffer the whole frame is drawn, so a sampled pixel comes from the
        /// current list.
        /// </summary>
        public void Load(DesktopGame game) => _renderer = new DesktopRenderer(game.GraphicsDevice) { KeepsBackBuffer = false };

        public void Update(DesktopGame game, float dt)
        {
            // The first frames draw before the window has its size; the script starts after them.
            if (++_frame >= 3 + Script.Length) game.Exit();
        }

        public void Draw(DesktopGame game)
        {
            var step = _frame - 3;
            if (_renderer == null || step < 0 || step >= Script.Length) return;
            try
            {
                var device = game.GraphicsDevice;
                var viewport = Viewport.Fit(device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
                var list = new DrawList { Viewport = viewport, ClearColor = Color.White };
                var drawsStill = step is 1 or 2 or 3;
                var drawsSecond = step is 4 or 6;
                if (drawsStill) list.AddSprite(Matrix3x2.Identity, new Rect(0, 0, 400, 400), _still, new Rect(0, 0, 16, 16), Color.White);
                if (drawsSecond) list.AddSprite(Matrix3x2.Identity, new Rect(0, 0, 400, 400), _second, new Rect(0, 0, 16, 16), Color.White);
                // Placed at x 600, clear of the 400-wide picture whose colour Shows samples.
                if (step >= 1) list.AddSprite(Matrix3x2.CreateTranslation(600, 0), new Rect(0, 0, 100, 100), _kept, new Rect(0, 0, 16, 16), Color.White);
                if (step == 5)
                {
                    // Counted before the user goes and again after Render, so a copy freed in
                    // either call shows up as the drop from 3 to 2.
                    _copiesBefore = _renderer.UploadedTextureCount;
                    _second.RemoveUser();
                }
                _renderer.Render(list);
                // The holes in each line are filled from left to right, and the order matters. In
                // "read" the pixels are fetched first, so the flag shows the state after reading;
                // in "second released" the flag is taken first, so it shows that the pixels were
                // back before anyone read them.
                Seen.Add(Script[step] switch
                {
                    "settle" => $"settle: still let go {_still.PixelsLetGo}, kept let go {_kept.PixelsLetGo}",
                    "drawn" => $"drawn: still let go {_still.PixelsLetGo}, kept let go {_kept.PixelsLetGo}, window shows the still's colour {Shows(device, StillColour)}",
                    "read" => $"read: same bytes {_still.Pixels.AsSpan().SequenceEqual(_stillBytes)}, let go {_still.PixelsLetGo}",
                    "drawn again" => $"drawn again: let go {_still.PixelsLetGo}, window shows the still's colour {Shows(device, StillColour)}",
                    "second drawn" => $"second drawn: let go {_second.PixelsLetGo}",
                    "second released" => $"second released: let go {_second.PixelsLetGo}, same bytes {_second.Pixels.AsSpan().SequenceEqual(_secondBytes)}, copies {_copiesBefore} -> {_renderer.UploadedTextureCount}",
                    _ => $"second shown again: let go {Again()}, window shows its colour {Shows(device, SecondColour)}",
                });
            }
            catch (Exception e)
            {
                Failure = e.ToString();
                game.Exit();
            }
        }

        // Shown again after its copy went, the picture is uploaded from the pixels it got back.
        private bool Again()
        {
            // Runs while the step's line is being built, after Render has already drawn the
            // picture, and gives back the user removed in the step before.
            _second.AddUser();
            return _second.PixelsLetGo;
        }

        private static bool Shows(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, (byte R, byte G, byte B) colour)
        {
            // One pixel inside the picture is enough because it is a single solid colour. The list
            // clears to white, so a picture that was not drawn matches neither colour. Alpha is
            // not compared.
            var pixel = new XnaColor[1];
            device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(100, 100, 1, 1), pixel, 0, 1);
            return pixel[0].R == colour.R && pixel[0].G == colour.G && pixel[0].B == colour.B;
        }

        public void Release() => _renderer?.Dispose();

        private static Texture Solid((byte R, byte G, byte B) colour, string name)
        {
            // Four bytes a pixel, 1024 in all; the loop writes red, green, blue and a full alpha
            // for each of the 256 pixels.
            var pixels = new byte[16 * 16 * 4];
            for (var i = 0; i < pixels.Length; i += 4)
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour.R, colour.G, colour.B, 255);
            return new Texture(16, 16, pixels, name);
        }
    }
}
