/*
 * Builds the objects a mini game scene has around its game and connects them to one
 * MiniGamesSceneController. Build makes the main canvas first, then two separate full-screen roots
 * for the rating and the celebration, and hands their parts to the controller through its fields.
 * Presses go from the buttons to controller methods, except that help goes to its own handler and
 * the examples and answers open as scenes on top. The game fills only the returned play area.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// What every mini game scene shares: the backdrop, the play area under everything else, the top
/// bar (back, title, how-to-play, answers, examples, play the same again), the "done" button that
/// opens the star rating, the rating panel and the celebration.
/// </summary>
public static class MiniGameFrameLayout
{
    /// <summary>Builds the frame; the game lays itself out in the returned play area.</summary>
    public static (SceneObject Canvas, SceneObject Play, MiniGamesSceneController Controller) Build(string sceneName, string captionKey)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        // Created straight after the backdrop and before the buttons, so the game's pieces lie
        // over the backdrop but under the top bar and the done button.
        var play = ThemedUi.FullScreen("PlayArea", canvas);
        // Needed before any button below, because their listeners and the two panels refer to this
        // controller.
        var controller = new SceneObject("MiniGamesSceneController", canvas).AddComponent<MiniGamesSceneController>();
        controller.sceneName = sceneName;
        controller.captionKey = captionKey;

        var back = ThemedUi.RoundButton(canvas, "BackButton", "←", Anchors.TopLeft, new Vector2(40, 30));
        back.OnClick.AddListener(controller.OnBackButtonClicked);
        controller.backButton = back;

        var title = ThemedUi.Label(canvas, "GameTitle", "", Theme.HeadingSize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        title.FitOnOneLine(32);
        title.Transform.Place(Anchors.TopLeft, new Vector2(200, 40), new Vector2(560, 110));
        // The label is created empty and takes its words from this key, the same one the
        // controller keeps in captionKey.
        title.AddComponent<LocalizedText>().Key = captionKey;

        var help = ThemedUi.RoundButton(canvas, "HowToPlayButton", "?", Anchors.TopRight, new Vector2(-40, 30));
        // The handler sits on the button's own object and is also given to the controller, so both
        // the press and the controller reach the same instance.
        controller.howToPlayButtonHandler = help.SceneObject.AddComponent<HowToPlayButtonHandler>();
        help.OnClick.AddListener(controller.howToPlayButtonHandler.ShowHowToPlay);
        // The three pills sit at -190, -450 and -710 from the right edge: steps of 260, which is
        // the pill width of 240 plus a gap of 20. A wider pill or a fourth one has to keep to that
        // step and stay clear of the title on the left.
        var reset = Pill(canvas, "ResetButton", "KEY_GAME_SAME_AGAIN", new Vector2(-190, 30));
        reset.OnClick.AddListener(controller.OnResetButtonClicked);
        controller.resetButton = reset;
        Pill(canvas, "ExamplesButton", "KEY_GAME_EXAMPLES", new Vector2(-450, 30)).OnClick.AddListener(() => OpenOverlay(AppScenes.Examples));
        Pill(canvas, "AnswersButton", "KEY_GAME_ANSWERS", new Vector2(-710, 30)).OnClick.AddListener(() => OpenOverlay(AppScenes.Answers));

        var done = ThemedUi.LocalizedButton(canvas, "DoneButton", "KEY_GAME_DONE", ButtonStyle.Primary, new Vector2(330, 130));
        done.Transform.Place(Anchors.BottomRight, new Vector2(-40, -30), new Vector2(330, 130));
        // Done only opens the rating; the stars are sent from the rating card's own button, and
        // the child can still go back to the game from there.
        done.OnClick.AddListener(controller.ShowRating);

        RatingPanel(canvas, controller);
        CelebrationPanel(canvas, controller);
        return (canvas, play, controller);
    }

    /// <summary>
    /// Opens a scene over the running game, which stays loaded beneath it. When a scene of that
    /// name is already there the press does nothing, so repeated presses do not stack copies.
    /// </summary>
    private static void OpenOverlay(string name)
    {
        if (Engine.Scenes.SceneManager.GetSceneByName(name) != null) return;
        AppScenes.LoadOnTop(name);
    }

    /// <summary>
    /// A top bar button with a localized caption. The position is the offset from the top right
    /// corner, so x is negative, and 10 is added to y: a pill given 30 sits at 40.
    /// </summary>
    private static Button Pill(SceneObject parent, string name, string key, Vector2 position)
    {
        var size = new Vector2(240, 110);
        var button = ThemedUi.Button(parent, name, "", ButtonStyle.Secondary, size);
        button.Transform.Place(Anchors.TopRight, position + new Vector2(0, 10), size);
        var label = button.Caption();
        label.MaxSize = 40;
        label.AddComponent<LocalizedText>().Key = key;
        return button;
    }

    /// <summary>A dimmed screen with a card: the question, three big stars, the comment and the two buttons.</summary>
    private static void RatingPanel(SceneObject canvas, MiniGamesSceneController controller)
    {
        // Its own root, over the game: the game's texts lie under it, not beside it.
        var panel = ThemedUi.FullScreen("RatingPanel");
        // The full-screen image both dims the game and lies between it and the card.
        panel.AddComponent<Image>().Color = Theme.Backdrop;
        var card = Card(panel, new Vector2(1100, 720));
        var question = ThemedUi.Label(card, "RatingTitle", "", Theme.HeadingSize, Theme.Ink, bold: true);
        question.Transform.Place(Anchors.Top, new Vector2(0, 50), new Vector2(980, 100));
        question.ShrinkToFit(30);
        question.AddComponent<LocalizedText>().Key = "KEY_GAME_RATE_TITLE";

        var helper = card.AddComponent<RatingStarsHelper>();
        helper.stars = new Toggle[3];
        // The index decides a star's place, name and chime, so the array order is also the
        // left-to-right order.
        for (var i = 0; i < 3; i++) helper.stars[i] = StarToggle(card, i);
        helper.commentText = ThemedUi.Label(card, "Comment", "", Theme.BodySize, Theme.InkSoft, bold: true);
        helper.commentText.Transform.Place(Anchors.Top, new Vector2(0, 390), new Vector2(980, 80));
        helper.commentText.ShrinkToFit(26);
        controller.ratingStarsHelper = helper;

        var keep = ThemedUi.LocalizedButton(card, "KeepPlayingButton", "KEY_GAME_KEEP_PLAYING", ButtonStyle.Secondary, new Vector2(420, 130));
        keep.Transform.Place(Anchors.Bottom, new Vector2(-230, -50), new Vector2(420, 130));
        keep.OnClick.AddListener(controller.HideRating);
        var ok = ThemedUi.LocalizedButton(card, "StarsOkButton", "KEY_GAME_SEND_STARS", ButtonStyle.Primary, new Vector2(420, 130));
        ok.Transform.Place(Anchors.Bottom, new Vector2(230, -50), new Vector2(420, 130));
        ok.OnClick.AddListener(controller.OnStarsOk);
        // No star is lit when the panel is built, so sending starts disabled; the controller holds
        // the button in starsOkButton to change that.
        ok.Interactable = false;
        controller.starsOkButton = ok;
        controller.ratingPanel = panel;
    }

    /// <summary>
    /// One star of the rating, made of two pictures in the same place: a grey one on the object
    /// itself and a sunny one stretched over it. The grey star stays visible when the toggle is
    /// off, and the toggle shows the lit one when it is on.
    /// </summary>
    private static Toggle StarToggle(SceneObject card, int index)
    {
        var size = new Vector2(190, 190);
        var obj = new SceneObject("Star" + (index + 1), card);
        // Index 0, 1 and 2 give x of -240, 0 and 240; with stars 190 wide that leaves 50 between
        // neighbours. They end at 180 + 190 = 370, just above the comment at 390.
        obj.Transform.Place(Anchors.Top, new Vector2((index - 1) * 240, 180), size);
        var off = obj.AddComponent<Image>();
        off.Sprite = StarSprite.Instance;
        off.Color = Theme.Disabled;
        var on = ThemedUi.Picture(obj, "Lit");
        on.Sprite = StarSprite.Instance;
        on.Color = Theme.Sun;
        on.Transform.Stretch();
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = on.SceneObject;
        // Sets the starting state without raising the toggle's change event.
        toggle.SetIsOnWithoutNotify(false);
        // The same zero-based index picks the chime when CelebrationPanel plays its stars, so a
        // star sounds alike in both places.
        obj.AddComponent<AudioButton>().audioOnClick = Chimes.Star(index);
        return toggle;
    }

    /// <summary>Children in this order: 0 the dimmed screen and card, 1 the confetti, 2 the words and stars, 3 the buttons (shown after a while).</summary>
    private static void CelebrationPanel(SceneObject canvas, MiniGamesSceneController controller)
    {
        // Also a root of its own rather than a child of the game's canvas. The order in which the
        // children below are created is their child index, so a new child belongs after the
        // existing ones.
        var panel = ThemedUi.FullScreen("CelebrationPanel");
        var dim = ThemedUi.FullScreen("Dim", panel);
        dim.AddComponent<Image>().Color = Theme.Backdrop;
        Card(dim, new Vector2(1100, 760));

        var confetti = ThemedUi.FullScreen("Confetti", panel);
        var celebration = panel.AddComponent<CelebrationPanel>();
        Color[] colours = [Theme.Sun, Theme.Berry, Theme.Sky, Theme.Leaf, Theme.Primary];
        celebration.confetti = new Image[18];
        for (var i = 0; i < celebration.confetti.Length; i++)
        {
            // Size and flight go together: i % 3 gives diameters of 22, 30 and 38 here, and
            // CelebrationPanel.Play uses the same remainder for distances of 380, 440 and 500, so
            // bigger bits fly farther. With 18 bits the angles are 20 degrees apart. The bits
            // start at the centre, where Play also puts them back.
            var bit = GameArt.Circle(confetti, "Bit" + i, colours[i % colours.Length], 22 + (i % 3) * 8, Vector2.Zero);
            celebration.confetti[i] = bit;
        }

        var words = ThemedUi.FullScreen("Words", panel);
        var wellDone = ThemedUi.Label(words, "WellDone", "", Theme.TitleSize, Theme.PrimaryText, bold: true);
        wellDone.Transform.Place(Anchors.Center, new Vector2(0, -270), new Vector2(980, 110));
        wellDone.ShrinkToFit(36);
        wellDone.AddComponent<LocalizedText>().Key = "KEY_GAME_WELL_DONE";
        celebration.stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var star = ThemedUi.Picture(words, "Star" + (i + 1));
            star.Sprite = StarSprite.Instance;
            // The middle star is larger and higher: it spans 120 to each side, and the outer ones
            // begin at 250 - 100 = 150, which leaves 30 between them.
            var size = i == 1 ? 240f : 200f;
            star.Transform.Place(Anchors.Center, new Vector2((i - 1) * 250, i == 1 ? -60 : -20), new Vector2(size, size));
            celebration.stars[i] = star;
        }

        var buttons = ThemedUi.FullScreen("Buttons", panel);
        var again = ThemedUi.LocalizedButton(buttons, "PlayAgainButton", "KEY_GAME_PLAY_AGAIN", ButtonStyle.Primary, new Vector2(440, 140));
        again.Transform.Place(Anchors.Center, new Vector2(-240, 200), new Vector2(440, 140));
        // The flag is the only difference between the two buttons: true asks for another game,
        // false leaves.
        again.OnClick.AddListener(() => controller.OnCompleteExerciseClicked(true));
        controller.playAgainButton = again;
        var leave = ThemedUi.LocalizedButton(buttons, "LeaveButton", "KEY_GAME_LEAVE", ButtonStyle.Secondary, new Vector2(440, 140));
        leave.Transform.Place(Anchors.Center, new Vector2(240, 200), new Vector2(440, 140));
        leave.OnClick.AddListener(() => controller.OnCompleteExerciseClicked(false));
        controller.leaveButton = leave;
        buttons.SetActive(false);
        controller.celebrationPanel = panel;
    }

    /// <summary>
    /// A centred card with its shadow. The holder carries the size and the shadow is made first, so
    /// it lies behind the panel stretched over it. The panel itself is returned, so content is
    /// placed relative to the card.
    /// </summary>
    private static SceneObject Card(SceneObject parent, Vector2 size)
    {
        var holder = new SceneObject("CardHolder", parent);
        holder.Transform.Place(Anchors.Center, Vector2.Zero, size);
        ThemedUi.Shadow(holder, size, Theme.PanelRadius);
        // Panels let touches through unless told otherwise; this one takes them, so a press on the
        // card's empty area stops there.
        var card = ThemedUi.Panel(holder, "Card", Theme.Panel, catchesTouches: true);
        card.Transform.Stretch();
        return card.SceneObject;
    }
}
