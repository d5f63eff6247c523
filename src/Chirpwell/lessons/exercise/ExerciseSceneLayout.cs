/*
 * Builds the object tree of the picture-card exercise and hands its parts to an
 * ExerciseSceneController. The controller is created before the widgets, because the buttons bind
 * to its methods and its public fields are filled as each part is made. Those fields must all be
 * set before the controller starts. Only a hidden card template is made here; the controller
 * copies it once per question.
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
/// "ExerciseScene": the lesson's title and exercise at the top with the page dots, one large
/// picture card per page with arrows at its sides, the microphone strip, and the three step
/// buttons (listen, record, play back) with the finish button on the last card.
/// </summary>
public static class ExerciseSceneLayout
{
    private static readonly Vector2 ViewSize = new(1400, 590);
    private static readonly Vector2 StepButton = new(380, 140);

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        var controller = new SceneObject("ExerciseSceneController", canvas).AddComponent<ExerciseSceneController>();

        var back = ThemedUi.RoundButton(canvas, "BackButton", "←", Anchors.TopLeft, new Vector2(40, 30));
        back.OnClick.AddListener(controller.backToMainMenuScene);
        var help = ThemedUi.RoundButton(canvas, "HowToPlayButton", "?", Anchors.TopRight, new Vector2(-40, 30));
        controller.howToPlayButton = help.SceneObject.AddComponent<HowToPlayButtonHandler>();
        // Can be bound while the handler is still empty, since ShowHowToPlay reads its fields at
        // the tap; the controller fills them after its start.
        help.OnClick.AddListener(controller.howToPlayButton.ShowHowToPlay);

        controller.lessonTitleText = LessonSceneParts.Title(canvas);
        controller.exerciseTypeText = LessonSceneParts.TypePill(canvas, Theme.Secondary, Theme.OnSecondary);

        var view = Ui.PagedScrollView(canvas, "Cards", ViewSize.X, ViewSize.Y);
        view.Transform.Place(Anchors.Top, new Vector2(0, 245), ViewSize);
        // The controller raises this for the jumps around an assessment and then restores the
        // value it found.
        view.TransitionSpeed = 10f;
        controller.pagedScrollView = view;
        controller.lessonFlashCardParentTransform = view.ScrollArea.Content!;
        controller.lessonFlashCard = CardTemplate(canvas);

        LessonSceneParts.Arrows(canvas, view);

        controller.pagination = LessonSceneParts.Dots(canvas, view);

        var recorder = new SceneObject("AudioRecorder", canvas).AddComponent<AudioRecorder>();
        controller.audioRecorder = recorder;
        // The distance between neighbouring step buttons, as a negative number. With a spacing of
        // 20 it is -400, which puts listen at -570, record at -170 and playback at 230: evenly
        // spaced around -170, left of the middle, while the finish button takes the right corner.
        var row = -StepButton.X - Theme.Spacing;
        (controller.listenButton, controller.audioPlayButtonImage, controller.audioStopButtonImage, controller.audioPlayButtonText) =
            LessonSceneParts.ListenButton(canvas, new Vector2(row - 170, -25), StepButton);
        RecorderButtons.Record(canvas, recorder, Anchors.Bottom, new Vector2(-170, -25), StepButton);
        RecorderButtons.Playback(canvas, recorder, Anchors.Bottom, new Vector2(-row - 170, -25), StepButton);

        var end = ThemedUi.LocalizedButton(canvas, "EndExerciseButton", "KEY_FINISH", ButtonStyle.Primary, new Vector2(300, StepButton.Y));
        end.Transform.Place(Anchors.BottomRight, new Vector2(-40, -25), new Vector2(300, StepButton.Y));
        end.OnClick.AddListener(controller.EndExercise);
        // Hidden until the controller finds the child on the last card.
        end.SceneObject.SetActive(false);
        controller.EndExerciseButton = end;

        RecordingPanelLayout.Build(canvas, recorder);
        ToneContourLayout.Build(canvas, controller, recorder);
        controller.buttonWobbleAnimationCurve = LessonSceneParts.Wobble();
    }

    /// <summary>One card: a white rounded face with the picture on the left and the words on the right.</summary>
    private static LessonFlashCard CardTemplate(SceneObject canvas)
    {
        var (page, card, face) = LessonSceneParts.CardPage(canvas, ViewSize);

        var picture = ThemedUi.Panel(face.SceneObject, "Picture", Theme.Secondary, 40);
        // The picture takes 50 + 500 from the left and the text box 50 + 700 from the right, so a
        // face narrower than 1300 would make them overlap.
        picture.Transform.Place(Anchors.Left, new Vector2(50, 0), new Vector2(500, 500));
        card.image = picture;

        var box = new SceneObject("TextBox", face.SceneObject);
        box.Transform.Place(Anchors.Right, new Vector2(-50, 0), new Vector2(700, 480));
        card.textBox = box;
        card.text = ThemedUi.Label(box, "Text", "", 160, Theme.Ink, bold: true);
        // Short words show at 160, and longer text shrinks to fit the box, down to 40.
        card.text.ShrinkToFit(40);
        card.text.LineSpacing = 1.2f;
        card.text.Transform.Stretch();
        // The template itself never shows; GenerateFlashCards activates each copy it makes.
        page.SetActive(false);
        return card;
    }
}
