/*
 * Covers the message dialog, the loading dialog and the packaged templates as a user and a caller
 * meet them. A test loads a scene, builds a dialog, which stays inactive until Show, steps a frame
 * and then clicks a button or closes it. What is checked is the bound parts, the actions that ran
 * and whether the dialog's scene object was destroyed. Clicks and frames go through the harness's
 * headless host, so nothing happens between steps that the test did not ask for.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class DialogKitTests(AppBackend backend)
{
    [Fact]
    public void A_message_alone_gives_one_confirm_button_that_closes_the_dialog()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var dialog = new CancelOkDialogBuilder("Hello").Create();
        // Create only builds the dialog; it must stay inactive until Show, so a caller can still
        // configure it.
        Assert.False(dialog.SceneObject.ActiveSelf);

        dialog.Show();
        app.Host.Step();

        Assert.Equal("", dialog.txtTitle!.Content);
        Assert.Equal("Hello", dialog.txtMessage!.Content);
        // No button text was given, so the caption must be the localized default rather than a
        // fixed string.
        Assert.Equal(LocalizationManager.Instance().Get("Button_Confirm"), Label(dialog.positiveButton!));
        Assert.False(dialog.negativeButton!.SceneObject.ActiveSelf);
        Assert.False(dialog.closeButton!.SceneObject.ActiveSelf);
        // Contents and active flags could be right on a dialog that is not visible, so the drawn
        // text is checked too.
        Assert.True(app.Host.IsTextDrawn("Hello"));

        app.Host.Click(dialog.positiveButton!);
        Assert.True(dialog.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_negative_button_shows_only_with_an_action(bool withAction, bool shown)
    {
        // Both cases pass the caption "Stay"; only the action differs. With a null action the
        // button must stay hidden although it has a caption.
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var pressed = new List<string>();
        var dialog = new CancelOkDialogBuilder("Leave?")
            .SetTitle("Title")
            .SetNegativeButton("Stay", withAction ? _ => pressed.Add("negative") : null)
            .SetPositiveButton("Go", _ => pressed.Add("positive"))
            .Create();
        dialog.Show();
        app.Host.Step();

        Assert.Equal(shown, dialog.negativeButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Go", Label(dialog.positiveButton!));
        if (shown)
        {
            Assert.Equal("Stay", Label(dialog.negativeButton!));
            app.Host.Click(dialog.negativeButton!);
            // The list holds the names of the actions that ran, so this also proves that the
            // positive action did not run.
            Assert.Equal(["negative"], pressed);
            Assert.True(dialog.SceneObject.IsDestroyed);
        }
    }

    [Fact]
    public void The_close_button_runs_its_action_then_closes()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var closed = 0;
        // The close button is set on the finished dialog, not on the builder; without this call it
        // stays hidden, as the message-only test shows.
        var dialog = new CancelOkDialogBuilder("m").Create().SetCloseButton(_ => closed++);
        dialog.Show();
        app.Host.Step();

        app.Host.Click(dialog.closeButton!);

        Assert.Equal(1, closed);
        Assert.True(dialog.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_backdrop_keeps_taps_from_reaching_the_screen_behind()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.OpenStartScene();
        new CancelOkDialogBuilder("m").Create().Show();
        app.Host.Step();
        var pressed = 0;
        // The listener sits on the real start button beneath the dialog, so the count rises only
        // if the tap gets past the backdrop.
        app.StartButton.OnClick.AddListener(() => pressed++);

        app.Host.Click(app.StartButton.SceneObject);

        Assert.Equal(0, pressed);
    }

    [Fact]
    public void Closing_raises_onDialogWillClose_once_even_when_an_earlier_handler_throws()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var dialog = new CancelOkDialogBuilder("m").Create();
        var raised = 0;
        // The throwing handler is added first on purpose: a plain multicast call would stop at it
        // and the second handler would never count.
        dialog.onDialogWillClose += () => throw new InvalidOperationException("broken handler");
        dialog.onDialogWillClose += () => raised++;
        dialog.Show();
        app.Host.Step();

        dialog.Close();
        // The second Close comes in the same frame as the first, before any step, and must not
        // raise the event again.
        dialog.Close();
        app.Host.Step(2);

        Assert.Equal(1, raised);
        Assert.True(dialog.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Leaving_the_scene_closes_its_dialogs()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var dialog = new CancelOkDialogBuilder("m").Create();
        var raised = 0;
        dialog.onDialogWillClose += () => raised++;
        dialog.Show();

        // Nobody calls Close here; the scene change alone must raise the event and destroy the
        // dialog.
        app.Host.LoadScene(AppScenes.MainMenu);

        Assert.Equal(1, raised);
        Assert.True(dialog.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_loading_dialog_is_shared_until_it_is_closed()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var first = LoadingDialogBuilder.Create();
        // The shared dialog is handed out again even before it was first shown, and further down
        // again after Hide. Only Close, or the explicit reset, makes the builder create another.
        Assert.Same(first, LoadingDialogBuilder.Create());
        Assert.False(first.SceneObject.ActiveSelf);
        first.Show();
        first.Hide();
        Assert.Same(first, LoadingDialogBuilder.Create());

        first.Close();
        app.Host.Step();

        var second = LoadingDialogBuilder.Create();
        Assert.NotSame(first, second);
        // Makes the builder forget the second dialog although it was not closed, so the next
        // Create must return a new one.
        LoadingDialogBuilder.ResetCurrentLoadingDialog();
        Assert.NotSame(second, LoadingDialogBuilder.Create());
    }

    [Fact]
    public void The_loading_dialog_raises_no_close_event()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var loading = LoadingDialogBuilder.Create();
        var raised = 0;
        loading.onDialogWillClose += () => raised++;
        // Unlike the message dialog, closing this one must leave subscribers of onDialogWillClose
        // uncalled, so code must not wait for that event on a loading dialog.
        loading.Close();
        app.Host.Step();
        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData("Dialogs", "CancelOKDialog")]
    [InlineData("dialogs", "cancelokdialog")]
    [InlineData("DIALOGS/", "LOADINGDIALOG")]
    public void Templates_are_found_without_regard_to_letter_case(string folder, string name)
    {
        // The three rows vary the case of folder and name, and the last also ends the folder with
        // a slash. Two of them find the message dialog and one the loading dialog, so the check
        // asks only for the shared Dialog base.
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var copy = PackagedTemplates.Instantiate(folder, name);
        Assert.NotNull(copy?.GetComponent<Dialog>());
        // An unknown name gives null rather than an exception, so callers have to check the
        // result.
        Assert.Null(PackagedTemplates.Instantiate("Dialogs", "NoSuchDialog"));
    }

    [Fact]
    public void A_dialog_opens_with_a_short_grow_and_fade()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var dialog = new CancelOkDialogBuilder("m").Create();
        var card = dialog.SceneObject.Find("Card")!;
        var fade = dialog.GetComponent<CanvasGroup>()!;
        dialog.Show();
        // No frame has run since Show, so the small, faint state must be set by Show itself;
        // otherwise the dialog would flash at full size first.
        Assert.True(card.Transform.LocalScale.X < 0.9f);
        Assert.True(fade.Alpha < 0.1f);

        app.Host.StepSeconds(0.5f);

        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.Equal(1f, fade.Alpha, 3);
    }

    /// <summary>
    /// Searches inactive children too, so the caption of a hidden button can be read.
    /// </summary>
    private static string Label(Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!.Content;
}
