/*
 * Times text rendering inside a real window, averaged over five rounds. Run opens the game with a
 * Handler, whose first Draw call does all the measuring, and reads the handler's properties once
 * the game has exited. Each round uses two strings of unseen characters: one is rendered twice,
 * the other is prepared and then rendered. The results depend on no character being reused, since
 * a glyph already in the atlas would make a first draw look cheap.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Text;

namespace Chirpwell.Bench;

/// <summary>
/// What a new Chinese text costs in the window: its first draw (every glyph rasterised into the
/// atlas) against drawing it again, and rasterising it ahead through PrepareText as scene loads do.
/// </summary>
public sealed class ChineseFirstDrawBenchmark : IBenchmark
{
    private const int Length = 200;
    private const int Rounds = 5;
    private const float Size = 40;

    public string Name => "chinese-first-draw";
    public string Description => "first draw of a new 200-character Chinese string vs its redraw, in the window";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var handler = new Handler();
        // The window closes by itself after three frames, which lets Run return; the measuring
        // needs only one of them.
        using var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = 3 }, handler);
        game.Run();
        figure("first draw of 200 new characters", handler.FirstDraw, "ms", "");
        figure("redraw of the same string", handler.Redraw, "ms", "");
        figure("PrepareText of 200 new characters", handler.Prepare, "ms", "");
        figure("first draw after PrepareText", handler.DrawAfterPrepare, "ms", "");
    });

    /// <summary>Round <paramref name="round"/>'s string: characters no earlier round used, wrapped every 25.</summary>
    private static string NewChineseText(int round) =>
        new(Enumerable.Range(0, Length).Select(i => (char)(0x6000 + round * Length + i)).ToArray());

    private sealed class Handler : IDesktopFrameHandler
    {
        private DesktopRenderer? _renderer;

        public double FirstDraw { get; private set; }
        public double Redraw { get; private set; }
        public double Prepare { get; private set; }
        public double DrawAfterPrepare { get; private set; }

        /// <summary>
        /// The renderer needs the graphics device, so it is created here and not in a constructor.
        /// </summary>
        public void Load(DesktopGame game) => _renderer = new DesktopRenderer(game.GraphicsDevice);

        public void Update(DesktopGame game, float dt) { }

        public void Draw(DesktopGame game)
        {
            // A positive FirstDraw doubles as the mark that measuring is done. Measuring again
            // would reuse the same characters and overwrite the results with times for cached
            // glyphs.
            if (FirstDraw > 0) return;
            var font = Fonts.Default;
            double first = 0, again = 0, prepare = 0, afterPrepare = 0;
            for (var round = 0; round < Rounds; round++)
            {
                // The draw list is built outside the timed calls, so only rendering is counted,
                // and the same list serves both the first draw and the redraw.
                var list = ListOf(font, NewChineseText(round), game.Viewport);
                first += Time(() => _renderer!.Render(list));
                again += Time(() => _renderer!.Render(list));
                // The offset keeps the two sets of strings apart: rounds 0 to 4 go to the first
                // draws and 5 to 9 to PrepareText. With 200 characters each, they cover 0x6000 to
                // 0x67CF without overlap.
                var other = NewChineseText(Rounds + round);
                prepare += Time(() => _renderer!.PrepareText(font, Size, other));
                var prepared = ListOf(font, other, game.Viewport);
                afterPrepare += Time(() => _renderer!.Render(prepared));
            }
            FirstDraw = first / Rounds;
            Redraw = again / Rounds;
            Prepare = prepare / Rounds;
            DrawAfterPrepare = afterPrepare / Rounds;
        }

        /// <summary>
        /// Splits the text into lines of 25 characters set 60 apart: 200 characters give 8 lines,
        /// at y 40 to 460. Math.Min lets a last line be shorter, and an empty text gives a list
        /// without text.
        /// </summary>
        private static DrawList ListOf(Font font, string text, Viewport viewport)
        {
            var list = new DrawList { Viewport = viewport };
            for (var line = 0; line * 25 < text.Length; line++)
                list.AddText(Matrix3x2.Identity, new Rect(40, 40 + line * 60, 1800, 56), text.Substring(line * 25, Math.Min(25, text.Length - line * 25)), font, Size, Engine.Graphics.Color.Black);
            return list;
        }

        /// <summary>
        /// Measures until the action returns on this thread; work the graphics card finishes later
        /// is not included.
        /// </summary>
        private static double Time(Action action)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }
}
