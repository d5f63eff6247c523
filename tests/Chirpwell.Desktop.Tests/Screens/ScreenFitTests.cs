using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The same screens as <see cref="ScreenshotTests"/>, laid out headlessly with the window's font
/// metrics: quick, and needs no display. Their texts must fit their cards in every language.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class ScreenFitTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees files or preferences
    /// written by another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("chirpwell-fit-").FullName;

    public ScreenFitTests()
    {
        DataFolder.SetPath(_data);
        Preferences.Use(new PreferenceStore(Path.Combine(_data, Preferences.FileName)));
    }

    /// <summary>
    /// Field initialisers run before the constructor body and the test, so this is the address from
    /// before any screen changed it.
    /// </summary>
    private readonly string _hostname = SDK.Networking.NetworkManager.hostname;

    public void Dispose()
    {
        MenuScreens.Reset(_hostname);
        // The preference store lies in the folder, so it is let go before the folder is deleted.
        Preferences.Use(null);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Passes names instead of screens, and the test finds the screen again by name; two screens
    /// with one name would make its Single call throw.
    /// </summary>
    public static TheoryData<string, ApplicationLanguage> Screens()
    {
        var data = new TheoryData<string, ApplicationLanguage>();
        foreach (var screen in AppScreens.Chosen)
            foreach (var language in Enum.GetValues<ApplicationLanguage>())
                data.Add(screen.Name, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_texts_of_each_screen_fit_its_card(string name, ApplicationLanguage language)
    {
        using var sent = HttpRecorder.Start();
        using var host = new HeadlessHost();
        var screen = AppScreens.All.Single(s => s.Name == name);
        var dialog = BringUp(host, sent, screen, language);
        if (screen.Scene != null)
        {
            Assert.All(SceneManager.GetActiveScene().RootObjects, root => Assert.Empty(TextFit.Problems(root, Canvas.ReferenceRect)));
            return;
        }

        var root = dialog?.SceneObject ?? SceneObject.FindObjectOfType<StartSceneController>()!.SceneObject.Parent!;
        var card = dialog == null ? Canvas.ReferenceRect : root.Children.Single(c => c.Name == "Card").Transform.WorldBounds();
        Assert.Empty(TextFit.Problems(root, card));
        Assert.All(root.GetComponentsInChildren<Button>(), b => AssertInside(b.Transform.WorldBounds(), card));
    }

    /// <summary>
    /// Brings a screen up headlessly as it is pictured, in the language given: its scene loaded in
    /// place of the start screen, settled and brought to its state, or its dialog shown over the
    /// start screen (returned; null for the start screen itself and for scenes).
    /// </summary>
    internal static Dialog? BringUp(HeadlessHost host, HttpRecorder sent, AppScreen screen, ApplicationLanguage language)
    {
        AppScenes.RegisterFrameScenes();
        host.LoadScene(AppScenes.Start);
        host.Step();
        var start = SceneObject.FindObjectOfType<StartSceneController>()!;
        LocalizationManager.Instance().currentLanguage = language;
        if (screen.Scene != null)
        {
            screen.Before?.Invoke();
            host.LoadScene(screen.Scene);
            host.Step(2);
            screen.Prepare?.Invoke();
            // A second of real time for the scene to settle: its openings and first answers.
            host.StepFor(TimeSpan.FromSeconds(1));
            AnswersIn(host, sent);
            screen.After?.Invoke();
            foreach (var seconds in screen.Steps?.Invoke() ?? [])
            {
                host.StepSeconds(seconds);
                AnswersIn(host, sent);
            }
            host.StepSeconds(0.5f);
            return null;
        }

        var dialog = screen.Show?.Invoke(start);
        host.StepSeconds(1);
        AnswersIn(host, sent);
        return dialog;
    }

    /// <summary>
    /// Lets the answers to what the screen has asked so far come in, in frames that move no
    /// animation on: a step's seconds are game time, which a slow answer on a busy machine outlasts.
    /// </summary>
    internal static void AnswersIn(HeadlessHost host, HttpRecorder sent)
    {
        var waited = Stopwatch.StartNew();
        bool Pending() => sent.Requests.Any(r => !r.Finished.IsCompleted) && waited.Elapsed < HeadlessHost.DefaultWaitLimit;
        do
        {
            while (Pending())
            {
                host.Step(1, 0f);
                Thread.Sleep(1);
            }
            // The answers' callbacks, and the awaits behind them, run on the loop; they may ask again.
            host.Step(5, 0f);
        } while (Pending());
    }

    [Fact]
    public void A_message_box_is_as_tall_as_its_message_needs()
    {
        using var host = new HeadlessHost();
        AppScenes.RegisterFrameScenes();
        host.LoadScene(AppScenes.Login);

        float CardHeight(string message, string? title)
        {
            var dialog = new CancelOkDialogBuilder(message).SetTitle(title).Create();
            dialog.Show();
            host.StepSeconds(0.5f);
            var height = dialog.SceneObject.Children.Single(c => c.Name == "Card").Transform.Size.Y;
            dialog.Close();
            host.Step();
            return height;
        }

        var note = CardHeight("Saved.", null);
        var titled = CardHeight("Saved.", "Done");
        var letter = CardHeight(string.Join(" ", Enumerable.Repeat("A longer message that needs several lines.", 4)), "Done");
        var essay = CardHeight(string.Join(" ", Enumerable.Repeat("A message far too long for any dialog.", 40)), "Done");

        Assert.True(note < titled && titled < letter, $"{note} < {titled} < {letter}");
        Assert.True(essay < Canvas.ReferenceHeight - 2 * Chirpwell.UI.Theme.PanelPadding, $"The card of a very long message is {essay} tall");
    }

    /// <summary>Each fault the check is there to catch, shown by a small card of texts.</summary>
    [Theory]
    [InlineData("spills", "needs")]
    [InlineData("overlaps", "overlap")]
    [InlineData("outside", "not well inside the card")]
    [InlineData("broken word", "breaks a word")]
    [InlineData("fits", null)]
    public void The_fit_check_names_each_fault(string fixture, string? expected)
    {
        using var host = new HeadlessHost();
        var card = new SceneObject("Card");
        // The labels below are placed relative to this card of 800 by 400, which itself starts at
        // 100, 100.
        card.Transform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(800, 400), Vector2.Zero);
        switch (fixture)
        {
            case "spills":
                // Wrapping is off, so the sentence at size 40 runs past its 200-wide box.
                Label(card, "Chirpwell says hello to everybody", new Vector2(40, 40), new Vector2(200, 50), wrap: false);
                break;
            case "overlaps":
                Label(card, "Title", new Vector2(40, 40), new Vector2(700, 60));
                // The title covers 40 to 100 vertically and the message 60 to 120, so they share
                // 40 units.
                Label(card, "Message", new Vector2(40, 60), new Vector2(700, 60));
                break;
            case "outside":
                // Starts 30 units beyond the card's edge, though the text fits its own box.
                Label(card, "Hello", new Vector2(40, -30), new Vector2(700, 60));
                break;
            case "broken word":
                // The box is 300 high but only 90 wide, so height cannot be the cause: the single
                // word has to be split.
                Label(card, "Unbelievably", new Vector2(40, 40), new Vector2(90, 300));
                break;
            default:
                Label(card, "Title", new Vector2(40, 40), new Vector2(700, 60));
                // Lies 40 units clear of the title. Chinese is written without spaces, and this
                // line must not be taken for a broken word.
                Label(card, "好好說話，慢慢來", new Vector2(40, 140), new Vector2(700, 60));
                break;
        }
        // The step comes before the check so that the new texts are laid out when they are
        // measured.
        host.Step();

        var problems = TextFit.Problems(card, card.Transform.WorldBounds());

        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected));
    }

    private static void Label(SceneObject card, string content, Vector2 at, Vector2 size, bool wrap = true)
    {
        var text = new SceneObject(content, card).AddComponent<Text>();
        text.Content = content;
        text.FontSize = 40;
        text.Wrap = wrap;
        text.Alignment = Engine.Text.TextAlignment.MiddleLeft;
        text.Transform.Place(Vector2.Zero, at, size, Vector2.Zero);
    }

    /// <summary>
    /// Edges count as inside, so a button that exactly touches the card's border passes.
    /// </summary>
    private static void AssertInside(Rect inner, Rect outer) =>
        Assert.True(inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom,
            $"{inner} is not inside {outer}");
}
