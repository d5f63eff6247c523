/*
 * Exercises the parental gate, which shows four digits as words and lets the user through when
 * they are tapped in that order. The helpers open a gate, tap digits on it and build the expected
 * wording, while the tests read the answer from the gate's own `numberSeq`. The cases cover a
 * right answer, wrong answers, a button guarded by the gate, and a template that yields no gate. A
 * scene has to be loaded before the gate is shown.
 */
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Tests.Accounts;

[Collection(AppCollection.Name)]
public sealed class ParentalGateTests(AppBackend backend)
{
    private static ParentalGate OpenGate(AppHarness app)
    {
        // Show can return null, as the missing-template test expects. The two steps afterwards let
        // the new gate settle before anything on it is clicked.
        var gate = ParentalGate.Show()!;
        app.Host.Step(2);
        return gate;
    }

    /// <summary>
    /// Finds each digit's button by its object name, such as Digit7, and clicks it. Callers pass a
    /// copy of the sequence, because a wrong fourth tap makes the gate ask a new question while
    /// this loop is still running.
    /// </summary>
    private static void Tap(AppHarness app, ParentalGate gate, IEnumerable<int> digits)
    {
        foreach (var digit in digits)
            app.Host.Click(gate.SceneObject.FindDeep("Digit" + digit)!);
    }

    /// <summary>
    /// Builds the wording the gate should show: the digits 3 and 0 become the texts of
    /// KEY_PARENTAL_GATE_3 and KEY_PARENTAL_GATE_0 with a comma and a space between them.
    /// </summary>
    private static string Words(IEnumerable<int> digits) =>
        string.Join(", ", digits.Select(d => LocalizationManager.Instance().Get("KEY_PARENTAL_GATE_" + d)));

    [Fact]
    public void Four_slots_ask_for_four_different_digits_in_words_and_tapping_them_in_order_passes()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var gate = OpenGate(app);
        var passed = 0;
        gate.UserDidAnswerCorrectly += () => passed++;

        Assert.Equal(4, gate.numberSeq.Length);
        Assert.Equal(4, gate.numberSeq.Distinct().Count());
        Assert.All(gate.numberSeq, d => Assert.InRange(d, 0, 9));
        Assert.Equal(Words(gate.numberSeq), gate.question!.Content);

        Tap(app, gate, gate.numberSeq.ToArray());

        Assert.Equal(1, passed);
    }

    [Fact]
    public void A_wrong_order_fails_empties_the_slots_and_asks_a_new_question()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var gate = OpenGate(app);
        var passed = 0;
        gate.UserDidAnswerCorrectly += () => passed++;
        var asked = new HashSet<string>();

        for (var attempt = 0; attempt < 3; attempt++)
        {
            asked.Add(string.Join("", gate.numberSeq));
            // Reversing is sure to be wrong because the four digits differ: 1, 2, 3, 4 becomes 4,
            // 3, 2, 1, and no such sequence reads the same both ways.
            var reversed = gate.numberSeq.Reverse().ToArray();
            Tap(app, gate, reversed);
            Assert.All(gate.answerText, slot => Assert.Equal("", slot.Content));
            Assert.Equal(0, gate.nextAnswerIndex);
            Assert.Equal(Words(gate.numberSeq), gate.question!.Content);
        }

        Assert.Equal(0, passed);
        // A new question may happen to equal an earlier one, so the test asks for just one
        // difference among the three recorded questions and the one now showing.
        Assert.True(asked.Count > 1 || !asked.Contains(string.Join("", gate.numberSeq)), "The question never changed");
    }

    [Fact]
    public void The_gate_button_runs_its_action_once_after_the_answer_however_often_the_gate_was_opened_and_closed()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var button = Chirpwell.UI.ThemedUi.Button(SceneObject.FindObjectOfType<LoginSceneController>()!.SceneObject.Parent!, "ForGrownUps", "Settings", Chirpwell.UI.ButtonStyle.Primary, new System.Numerics.Vector2(300, 120));
        var guarded = button.SceneObject.AddComponent<ParentalGateButton>();
        var actions = 0;
        guarded.onClick.AddListener(() => actions++);
        app.Host.Step();

        // Each round opens the gate and closes it unanswered. If an opening left its handler
        // behind, the one right answer at the end would run the action several times.
        for (var i = 0; i < 3; i++)
        {
            guarded.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
            app.Host.Step(2);
            app.Host.Click(guarded.gate!.SceneObject.FindDeep("CloseButton")!);
            app.Host.Step(2);
        }
        guarded.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        var gate = guarded.gate!;
        // A second press while the gate is open must keep that gate and not stack another on it.
        guarded.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        app.Host.Step(2);
        // Gates on their way out are skipped, since closed ones from the rounds above may still be
        // present.
        Assert.Single(SceneObject.FindObjectsOfType<ParentalGate>().Where(g => !g.IsClosing));
        Assert.Same(gate, guarded.gate);

        Tap(app, gate, gate.numberSeq.ToArray());
        app.Host.Step(2);

        Assert.Equal(1, actions);
        // After two steps the gate may still be closing or already be gone, and both count as
        // closed.
        Assert.True(gate.IsClosing || gate.SceneObject.IsDestroyed);
        Assert.Null(guarded.gate);
    }

    [Fact]
    public void A_missing_template_gives_no_gate_and_says_so_in_the_log()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var logged = app.Host.ExpectError("ParentalGate");
        // The replacement template builds a plain object without a gate on it, so Show has nothing
        // to return and must report an error.
        PackagedTemplates.Register(DialogTemplates.Folder, ParentalGate.TemplateName, () => new SceneObject("NotAGate"));
        try
        {
            Assert.Null(ParentalGate.Show());
            app.Host.Step(2);
            Assert.Equal(1, logged.Count);
        }
        finally
        {
            // The template registration outlives this test, so it is put back even when an
            // assertion fails; otherwise later tests would get no gate.
            PackagedTemplates.Register(DialogTemplates.Folder, ParentalGate.TemplateName, ParentalGateLayout.Build);
        }
    }
}
