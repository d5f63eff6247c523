/*
 * Creates the objects of the challenge screen in code and hands them to the
 * ChallengeSceneController through its public fields. Build must fill those fields before the
 * controller starts, as its start-up uses them. The helpers make the card template, the
 * instruction strip and the answer buttons, and leave hidden what the controller will show later.
 * Objects added later lie over earlier ones, so the order of the calls matters where things
 * overlap.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// "ChallengeScene": the lesson's title and the page dots at the top, one big picture card with
/// arrows at its sides, the character beside it, the instruction strip, and the listen, "said
/// right" and "not right" buttons, each answer with its marks.
/// </summary>
public static class ChallengeSceneLayout
{
    private static readonly Vector2 ViewSize = new(1080, 590);
    /// <summary>
    /// Shifts the cards left of the middle to leave the right side of the screen to the character.
    /// </summary>
    private const float ViewX = -270;
    private static readonly Vector2 StepButton = new(400, 140);
    private static readonly ButtonStyle Right = new(Color.FromHex("#3E9E48"), Color.FromHex("#33863C"), Color.White);
    private static readonly ButtonStyle NotRight = new(Color.FromHex("#D9485A"), Color.FromHex("#BC3A4B"), Color.White);

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        // The character stands where the sun shines: the sun would read as a hat.
        canvas.Find("Sun")?.SetActive(false);
        var controller = new SceneObject("ChallengeSceneController", canvas).AddComponent<ChallengeSceneController>();

        var back = ThemedUi.RoundButton(canvas, "BackButton", "←", Anchors.TopLeft, new Vector2(40, 30));
        // Attached here, unlike the answer buttons, so the child can leave even when the
        // controller finds no questions.
        back.OnClick.AddListener(controller.BackToMainMenuScene);

        controller.lessonTitleText = LessonSceneParts.Title(canvas);
        controller.exerciseTypeText = LessonSceneParts.TypePill(canvas, Color.FromHex("#E25A6B"), Color.White);

        var view = Ui.PagedScrollView(canvas, "Cards", ViewSize.X, ViewSize.Y);
        view.Transform.Place(Anchors.Top, new Vector2(ViewX, 245), ViewSize);
        view.TransitionSpeed = 10f;
        controller.pagedScrollView = view;
        // Children of this content are the pages; the controller reveals a card by moving it here.
        controller.lessonFlashCardParentTransform = view.ScrollArea.Content!;
        controller.lessonFlashCard = CardTemplate(canvas);
        var waiting = new SceneObject("CardsToCome", canvas);
        // Keeps the waiting cards out of sight although the controller activates each copy: a
        // child of an inactive parent does not show.
        waiting.SetActive(false);
        controller.lessonFlashCardTemporaryParentTransform = waiting;

        // The view is placed from the top centre and the arrows from the top left, so 960 converts
        // between the two: 960 - 270 - 540 = 150. The arrows then stand 10 outside the view, at
        // 140 and 1240, and their y of 540 is its middle (245 + 590 / 2).
        var viewLeft = 960 + ViewX - ViewSize.X / 2;
        var previous = ThemedUi.RoundButton(canvas, "PreviousButton", "‹", Anchors.TopLeft, new Vector2(viewLeft - 10, 540), pivot: Anchors.Right, glyphSize: 96);
        var next = ThemedUi.RoundButton(canvas, "NextButton", "›", Anchors.TopLeft, new Vector2(viewLeft + ViewSize.X + 10, 540), pivot: Anchors.Left, glyphSize: 96);
        // The controller also reaches the arrows through the view, to lock them while a score is
        // pending.
        view.PreviousButton = previous.SceneObject;
        view.NextButton = next.SceneObject;
        controller.pagination = LessonSceneParts.Dots(canvas, view);

        // Built before the character so that it lies under the feet. Both are centred 260 from the
        // right edge (40 + 440 / 2 and 60 + 400 / 2); moving one means moving the other.
        var stage = ThemedUi.Panel(canvas, "CharacterStage", Theme.Secondary.WithAlpha(0.7f), 200);
        stage.Transform.Place(Anchors.TopRight, new Vector2(-60, 760), new Vector2(400, 70), pivot: Anchors.Right);
        controller.characterFigure = ChallengeCharacter.Build(canvas);
        controller.characterFigure.Transform.Place(Anchors.TopRight, new Vector2(-40, 215), ChallengeCharacter.Size);

        Instruction(canvas, controller);
        // One button width plus a gap of 30 puts the three buttons at -430, 0 and 430.
        var row = StepButton.X + 30;
        (controller.listenButton, controller.audioPlayButtonImage, controller.audioStopButtonImage, controller.audioPlayButtonText) =
            LessonSceneParts.ListenButton(canvas, new Vector2(-row, -25), StepButton);
        (controller.correctButton, controller.correctButtonCorrectJudgement, controller.correctButtonWrongJudgement) =
            AnswerButton(canvas, "CorrectButton", "✓", "KEY_CHALLENGE_SAID_RIGHT", Right, new Vector2(0, -25));
        (controller.wrongButton, controller.wrongButtonCorrectJudgement, controller.wrongButtonWrongJudgement) =
            AnswerButton(canvas, "WrongButton", "×", "KEY_CHALLENGE_SAID_WRONG", NotRight, new Vector2(row, -25));

        controller.buttonWobbleAnimationCurve = LessonSceneParts.Wobble();
    }

    /// <summary>One card: a white rounded face with the picture in the middle, and no words (the child judges by ear).</summary>
    private static LessonFlashCard CardTemplate(SceneObject canvas)
    {
        var (page, card, face) = LessonSceneParts.CardPage(canvas, ViewSize);
        var picture = ThemedUi.Panel(face.SceneObject, "Picture", Theme.Secondary, 40);
        picture.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(500, 500));
        card.image = picture;
        // An empty box with nothing to draw, there so that the card's textBox is set.
        var box = new SceneObject("TextBox", face.SceneObject);
        box.Transform.Place(Anchors.Bottom, new Vector2(0, -10), new Vector2(600, 10));
        card.textBox = box;
        // The template itself stays hidden; the controller copies it for each question and
        // activates the copy.
        page.SetActive(false);
        return card;
    }

    private static void Instruction(SceneObject canvas, ChallengeSceneController controller)
    {
        var strip = ThemedUi.Panel(canvas, "ChooseAnswerInstruction", Theme.Panel, 34);
        strip.Transform.Place(Anchors.Top, new Vector2(0, 842), new Vector2(1240, 68));
        var note = ThemedUi.Label(strip.SceneObject, "Instruction", "", 38, Theme.Ink, bold: true);
        note.FitOnOneLine(20);
        note.Transform.Stretch(36, 4, 36, 4);
        note.AddComponent<LocalizedText>().Key = "KEY_CHALLENGE_INSTRUCTION";
        // Sits on the strip, so one alpha value hides the panel and its text together once a card
        // is answered.
        controller.chooseAnswerInstructionCanvasGroup = strip.SceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>An answer button with its two marks on its top corner: a gold star for a right judgement, a grey cross for a wrong one.</summary>
    private static (Button, SceneObject, SceneObject) AnswerButton(SceneObject canvas, string name, string glyph, string key, ButtonStyle style, Vector2 position)
    {
        var (button, label) = LessonButtons.WithIcon(canvas, name, style, StepButton);
        button.Transform.Place(Anchors.Bottom, position, StepButton);
        LessonButtons.Glyph(button, name + "Icon", glyph, 64);
        label.AddComponent<LocalizedText>().Key = key;
        // Both buttons get both marks, because a mark rates the child's judgement: pressing "not
        // right" can earn the star too. The returned order, right before wrong, must match the
        // tuples in Build.
        var right = Mark(button, name + "RightMark", "★", Theme.Sun, Theme.Ink);
        var wrong = Mark(button, name + "WrongMark", "×", Color.FromHex("#8A8A96"), Color.White);
        return (button, right, wrong);
    }

    private static SceneObject Mark(Button button, string name, string glyph, Color fill, Color ink)
    {
        var badge = ThemedUi.Panel(button.SceneObject, name, fill, 48);
        // The pivot is the badge's centre, set 8 inside the button's corner. With half its size at
        // 48, the badge sticks out 40 past the top and right edges.
        badge.Transform.Place(Anchors.TopRight, new Vector2(-8, 8), new Vector2(96, 96), pivot: Anchors.Center);
        var edge = ThemedUi.Label(badge.SceneObject, "Glyph", glyph, 60, ink, bold: true);
        edge.Wrap = false;
        edge.Transform.Stretch(0, 0, 0, 6);
        // Hidden until the controller shows the mark that fits the answer.
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }
}
