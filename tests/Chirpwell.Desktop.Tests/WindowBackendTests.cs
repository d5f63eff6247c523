using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Desktop;
using Engine.Input;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// The window backend in a real window inside this test process, driven frame by frame. MonoGame
/// allows one window per process, so this is the only test here that opens one in-process; the
/// others start the app.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed unsafe class WindowBackendTests
{
    [Fact]
    public void TheWindowFollowsResizesAndFullScreenAndReadsInputAndTheClipboard()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window backend test needs a display: run it through ./test.sh, which starts an Xvfb.");
        var script = new Script();
        using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720) }, script))
            game.Run();

        Assert.True(script.Finished, "The window closed before the script ended");
        Assert.Equal(new WindowSize(900, 700), script.AfterResize);
        // 900 wide: the canvas is scaled to the width and centred between bars above and below.
        Assert.Equal(900 / 1920f, script.ViewportAfterResize.Scale, 4);
        Assert.Equal((700 - 1080 * 900 / 1920f) / 2, script.ViewportAfterResize.Offset.Y, 2);
        Assert.Equal(WindowSize.Minimum, script.AfterShrinking);
        Assert.Equal(script.Screen, script.InFullScreen);
        Assert.Equal(WindowSize.Minimum, script.AfterFullScreen);
        Assert.Contains(InputEvent.Typed("你好"), script.Events);
        Assert.Equal("1", script.ExtendedTextHint);
        Assert.Contains(InputEvent.Composing(LongComposition, 3), script.Events);
        Assert.Contains(script.Events, e => e.Kind == InputEventKind.Wheel && e.Wheel.Y == -2);
        Assert.Equal("小鳥 chirp", script.Clipboard);
    }

    /// <summary>More than the 32 bytes of an ordinary editing event.</summary>
    private const string LongComposition = "我們今天一起去公園看小鳥";

    /// <summary>
    /// Steps run one after another: each acts, then waits until the window shows its effect (the
    /// X server answers when it likes) or a few seconds have passed, then records what it sees.
    /// </summary>
    private sealed class Script : IDesktopFrameHandler
    {
        private static readonly TimeSpan StepTimeOut = TimeSpan.FromSeconds(10);

        private readonly List<(Action<DesktopGame> Act, Func<DesktopGame, bool> Done, Action<DesktopGame> Record)> _steps;
        private DesktopInput? _input;
        private int _step;
        private bool _acted;
        private DateTime _stepStarted;

        public Script()
        {
            _steps =
            [
                (g => SetWindowSize(g, 900, 700), g => Size(g) != new WindowSize(1280, 720), g => (AfterResize, ViewportAfterResize) = (Size(g), g.Viewport)),
                (g => SetWindowSize(g, 200, 100), g => Size(g) != AfterResize, g => AfterShrinking = Size(g)),
                (g => g.SetFullScreen(true), g => Size(g) == g.ScreenSize, g => (InFullScreen, Screen) = (Size(g), g.ScreenSize)),
                (g => g.SetFullScreen(false), g => Size(g) != Screen, g => AfterFullScreen = Size(g)),
                (_ =>
                {
                    Push(TextInput("你好"));
                    Push(EditingExt(LongComposition, 3));
                    ExtendedTextHint = Hint("SDL_IME_SUPPORT_EXTENDED_TEXT\0"u8);
                    Push(Wheel(flipped: true, notches: 2));
                    _input!.Clipboard.SetText("小鳥 chirp");
                    Clipboard = _input.Clipboard.GetText();
                }, _ => Events.Any(e => e.Kind == InputEventKind.Wheel), _ => { }),
            ];
        }

        public bool Finished => _step == _steps.Count;

        public WindowSize AfterResize { get; private set; }
        public Engine.Core.Viewport ViewportAfterResize { get; private set; }
        public WindowSize AfterShrinking { get; private set; }
        public WindowSize Screen { get; private set; }
        public WindowSize InFullScreen { get; private set; }
        public WindowSize AfterFullScreen { get; private set; }
        public List<InputEvent> Events { get; } = new();
        public string Clipboard { get; private set; } = "";
        public string? ExtendedTextHint { get; private set; }

        public void Load(DesktopGame game) => _input = new DesktopInput();

        public void Update(DesktopGame game, float dt)
        {
            _input!.Poll(Events);
            if (Finished) return;
            var (act, done, record) = _steps[_step];
            if (!_acted)
            {
                act(game);
                (_acted, _stepStarted) = (true, DateTime.UtcNow);
            }
            else if (done(game) || DateTime.UtcNow - _stepStarted > StepTimeOut)
            {
                record(game);
                (_step, _acted) = (_step + 1, false);
            }
            if (Finished)
            {
                _input.Dispose();
                game.Exit();
            }
        }

        public void Draw(DesktopGame game) => game.GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.CornflowerBlue);

        private static WindowSize Size(DesktopGame game) =>
            new(game.GraphicsDevice.PresentationParameters.BackBufferWidth, game.GraphicsDevice.PresentationParameters.BackBufferHeight);

        private static void SetWindowSize(DesktopGame game, int width, int height) =>
            ((delegate* unmanaged[Cdecl]<nint, int, int, void>)Export("SDL_SetWindowSize"))(game.Window.Handle, width, height);

        private static byte[] TextInput(string text)
        {
            var e = new byte[SdlEventTranslator.EventSize];
            BinaryPrimitives.WriteUInt32LittleEndian(e, 0x303);
            Encoding.UTF8.GetBytes(text).CopyTo(e, 12);
            return e;
        }

        private static string? Hint(ReadOnlySpan<byte> name)
        {
            fixed (byte* n = name) return Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<byte*, nint>)Export("SDL_GetHint"))(n));
        }

        /// <summary>An extended editing event, its text in memory from SDL_malloc as SDL makes it.</summary>
        private static byte[] EditingExt(string text, int cursor)
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\0");
            var memory = ((delegate* unmanaged[Cdecl]<nuint, nint>)Export("SDL_malloc"))((nuint)bytes.Length);
            Marshal.Copy(bytes, 0, memory, bytes.Length);
            var e = new byte[SdlEventTranslator.EventSize];
            BinaryPrimitives.WriteUInt32LittleEndian(e, 0x305);
            BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(16), memory);
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(24), cursor);
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(28), -1);
            return e;
        }

        private static byte[] Wheel(bool flipped, float notches)
        {
            var e = new byte[SdlEventTranslator.EventSize];
            BinaryPrimitives.WriteUInt32LittleEndian(e, 0x403);
            BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(24), flipped ? 1u : 0u);
            BinaryPrimitives.WriteSingleLittleEndian(e.AsSpan(32), notches);
            return e;
        }

        private static void Push(byte[] sdlEvent)
        {
            fixed (byte* e = sdlEvent)
                ((delegate* unmanaged[Cdecl]<byte*, int>)Export("SDL_PushEvent"))(e);
        }

        private static nint Export(string name) =>
            NativeLibrary.GetExport(NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0")), name);
    }
}
