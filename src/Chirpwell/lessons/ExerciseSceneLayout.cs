/*
 * Assembles the exercise scene's canvas and connects it to two components: ExerciseSceneController
 * for the lesson and its cards, and AudioRecorder for recording and playback. Build creates each
 * of them before the controls that refer to it, then stores the controls in their fields. The
 * helpers for the record button, the playback button and the microphone strip are internal and
 * take the canvas and recorder as arguments, so they do not depend on this scene's controller.
 * Parts that should not show at first, the card template and the finish button, are built and
 * switched off.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.Text;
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

        var back = LessonSceneParts.Round(canvas, "BackButton", "←", Vector2.Zero, new Vector2(40, 30), Vector2.Zero);
        back.OnClick.AddListener(controller.backToMainMenuScene);
        var help = LessonSceneParts.Round(canvas, "HowToPlayButton", "?", new Vector2(1, 0), new Vector2(-40, 30), new Vector2(1, 0));
        controller.howToPlayButton = help.SceneObject.AddComponent<HowToPlayButtonHandler>();
        help.OnClick.AddListener(controller.howToPlayButton.ShowHowToPlay);

        controller.lessonTitleText = LessonSceneParts.Title(canvas);
        controller.exerciseTypeText = LessonSceneParts.TypePill(canvas, Theme.Secondary, Theme.OnSecondary);

        var view = Ui.PagedScrollView(canvas, "Cards", ViewSize.X, ViewSize.Y);
        view.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 245), ViewSize, new Vector2(0.5f, 0));
        view.TransitionSpeed = 10f;
        controller.pagedScrollView = view;
        // The controller gets the scroll view's content as the parent for its cards; this relies
        // on PagedScrollView having already created that content.
        controller.lessonFlashCardParentTransform = view.ScrollArea.Content!;
        // The template hangs on the canvas and not in the scroll content, so it is not itself one
        // of the pages.
        controller.lessonFlashCard = CardTemplate(canvas);

        LessonSceneParts.Arrows(canvas, view);

        controller.pagination = LessonSceneParts.Dots(canvas, view);

        // One recorder is shared by the record and playback buttons, the strip and the tone
        // contour, so they all follow the same recording.
        var recorder = new SceneObject("AudioRecorder", canvas).AddComponent<AudioRecorder>();
        controller.audioRecorder = recorder;
        // The distance from one step button to the next, as a negative number: listen sits one
        // step left of record and playback one step right. The extra 170 to the left is half of
        // the 340 that the finish button takes up at the right edge, 300 wide with a margin of 40,
        // so the three stay centred in the space beside it.
        var row = -StepButton.X - Theme.Spacing;
        controller.listenButton = ListenButton(canvas, controller, new Vector2(row - 170, -25));
        RecordButton(canvas, recorder, new Vector2(-170, -25));
        PlaybackButton(canvas, recorder, new Vector2(-row - 170, -25));

        var end = ThemedUi.Button(canvas, "EndExerciseButton", "", ButtonStyle.Primary, new Vector2(300, StepButton.Y));
        end.Transform.Place(new Vector2(1, 1), new Vector2(-40, -25), new Vector2(300, StepButton.Y), new Vector2(1, 1));
        end.GetComponentInChildren<Text>(includeInactive: true)!.AddComponent<LocalizedText>().Key = "KEY_FINISH";
        end.OnClick.AddListener(controller.EndExercise);
        // Hidden from the start; the controller keeps the reference through which it can be shown.
        end.SceneObject.SetActive(false);
        controller.EndExerciseButton = end;

        MicrophoneStrip(canvas, recorder);
        ToneContourLayout.Build(canvas, controller, recorder);
        controller.buttonWobbleAnimationCurve = LessonSceneParts.Wobble();
    }

    /// <summary>One card: a white rounded face with the picture on the left and the words on the right.</summary>
    private static LessonFlashCard CardTemplate(SceneObject canvas)
    {
        var page = new SceneObject("LessonFlashCard", canvas);
        // Same size as the scroll view, so that one card fills one page.
        page.Transform.SizeDelta = ViewSize;
        var card = page.AddComponent<LessonFlashCard>();
        var face = LessonSceneParts.CardFace(page, ViewSize);

        var picture = ThemedUi.Panel(face.SceneObject, "Picture", Theme.Secondary, 40);
        picture.RaycastTarget = false;
        picture.Transform.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(500, 500), new Vector2(0, 0.5f));
        card.image = picture;

        var box = new SceneObject("TextBox", face.SceneObject);
        // The card is 1400 wide. The picture covers 50 to 550 and this box 650 to 1350, leaving
        // 100 between them; widening either one eats into that gap.
        box.Transform.Place(new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(700, 480), new Vector2(1, 0.5f));
        card.textBox = box;
        card.text = ThemedUi.Label(box, "Text", "", 160, Theme.Ink, bold: true);
        // Short words appear at 160 and longer texts shrink to fit the box, but not below 40.
        card.text.BestFit = true;
        card.text.MinSize = 40;
        card.text.MaxSize = 160;
        card.text.LineSpacing = 1.2f;
        card.text.Transform.Stretch();
        // Copies of an inactive template normally start inactive too, so whoever makes a card from
        // it has to switch it on.
        page.SetActive(false);
        return card;
    }

    private static Button ListenButton(SceneObject canvas, ExerciseSceneController controller, Vector2 position)
    {
        var (button, label) = LessonButtons.WithIcon(canvas, "ListenButton", LessonButtons.Listen, StepButton);
        button.Transform.Place(new Vector2(0.5f, 1), position, StepButton, new Vector2(0.5f, 1));
        controller.audioPlayButtonImage = LessonButtons.Glyph(button, "PlayIcon", "♪", 64);
        controller.audioStopButtonImage = LessonButtons.Shape(button, "StopIcon", 44, 8);
        controller.audioPlayButtonText = label;
        // The text is set directly, without a LocalizedText, because this button has a single
        // label for both its states; record and playback have two labels instead.
        label.Content = LocalizationManager.Instance().Get("KEY_LISTEN");
        return button;
    }

    internal static void RecordButton(SceneObject canvas, AudioRecorder recorder, Vector2 position)
    {
        var (button, label) = LessonButtons.WithIcon(canvas, "RecordButton", LessonButtons.Record, StepButton);
        button.Transform.Place(new Vector2(0.5f, 1), position, StepButton, new Vector2(0.5f, 1));
        recorder.recordButton = button;
        // A corner radius of 26 is half of 52 and makes this shape a circle, while the stop shape,
        // 44 with a radius of 8, stays a rounded square.
        recorder.recordButtonIcon = LessonButtons.Shape(button, "RecordIcon", 52, 26);
        recorder.recordStopButtonIcon = LessonButtons.Shape(button, "RecordStopIcon", 44, 8);
        recorder.recordButtonText = label;
        label.AddComponent<LocalizedText>().Key = "KEY_RECORD";
        // Both icons and both labels lie on the button together, and the recorder receives all
        // four so that it can show the pair that fits its state.
        recorder.recordStopButtonText = SecondLabel(button, label, "KEY_STOP");
    }

    internal static void PlaybackButton(SceneObject canvas, AudioRecorder recorder, Vector2 position)
    {
        var (button, label) = LessonButtons.WithIcon(canvas, "PlaybackButton", LessonButtons.Playback, StepButton);
        button.Transform.Place(new Vector2(0.5f, 1), position, StepButton, new Vector2(0.5f, 1));
        recorder.playbackButton = button;
        recorder.playbackButtonIcon = LessonButtons.Glyph(button, "PlaybackIcon", "▶", 56);
        recorder.playbackStopButtonIcon = LessonButtons.Shape(button, "PlaybackStopIcon", 44, 8);
        recorder.playbackButtonText = label;
        label.AddComponent<LocalizedText>().Key = "KEY_PLAYBACK";
        recorder.playbackStopButtonText = SecondLabel(button, label, "KEY_STOP");
    }

    /// <summary>The label of a button's active state, in the same place as its idle label.</summary>
    private static Text SecondLabel(Button button, Text idle, string key)
    {
        // Copies size, colour and placement from the idle label as they are now, so the idle label
        // must be fully laid out before this call. Later changes to it are not followed.
        var text = ThemedUi.Label(button.SceneObject, idle.Name + "Active", "", idle.FontSize, idle.Color, bold: true);
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = idle.MinSize;
        text.MaxSize = idle.MaxSize;
        text.Transform.AnchorMin = idle.Transform.AnchorMin;
        text.Transform.AnchorMax = idle.Transform.AnchorMax;
        text.Transform.SizeDelta = idle.Transform.SizeDelta;
        text.Transform.AnchoredPosition = idle.Transform.AnchoredPosition;
        text.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    /// <summary>The strip between the card and the buttons: recording with its seconds and meter, or the note about a missing microphone.</summary>
    internal static void MicrophoneStrip(SceneObject canvas, AudioRecorder recorder)
    {
        // The component sits on an object of its own, beside the two strips it controls, so hiding
        // a strip does not switch the component off.
        var panel = new SceneObject("RecordingPanel", canvas).AddComponent<RecordingPanel>();
        panel.recorder = recorder;

        var recording = ThemedUi.Panel(canvas, "RecordingStrip", Theme.Panel, 34);
        recording.RaycastTarget = false;
        // The cards end at 245 plus 590, which is 835, so the strip begins 7 below them.
        recording.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 842), new Vector2(860, 68), new Vector2(0.5f, 0));
        panel.recordingGroup = recording.SceneObject;
        panel.dot = ThemedUi.Panel(recording.SceneObject, "RecordingDot", LessonButtons.Record.Fill, 18);
        // The pivot is the dot's centre, so any scaling spreads evenly around it. The dot covers
        // 34 to 70, and the time starts at 90.
        panel.dot.Transform.Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(36, 36), new Vector2(0.5f, 0.5f));
        panel.timeLeftText = ThemedUi.Label(recording.SceneObject, "TimeLeft", "", Theme.SmallSize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        panel.timeLeftText.Wrap = false;
        panel.timeLeftText.BestFit = true;
        panel.timeLeftText.MinSize = 20;
        panel.timeLeftText.MaxSize = (int)Theme.SmallSize;
        panel.timeLeftText.Transform.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(440, 56), new Vector2(0, 0.5f));
        var meter = ThemedUi.Panel(recording.SceneObject, "LevelMeter", Theme.Secondary, 12);
        // Placed from the right edge, the meter covers 544 to 824 of the strip's 860. The time
        // label ends at 530, so there are 14 to spare.
        meter.Transform.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(280, 24), new Vector2(1, 0.5f));
        panel.levelFill = ThemedUi.Panel(meter.SceneObject, "Level", LessonButtons.Playback.Fill, 12);
        panel.levelFill.Transform.Stretch();
        // The bar is stretched over the whole meter, and its visible length comes from FillAmount,
        // a share from 0 to 1, not from its width. It starts empty.
        panel.levelFill.Type = ImageType.Filled;
        panel.levelFill.FillAmount = 0;

        var missing = ThemedUi.Panel(canvas, "NoMicrophoneStrip", Theme.Panel, 34);
        missing.RaycastTarget = false;
        // Uses the same height on screen as the recording strip, so only one of the two can be
        // read at a time. It is wider, 1300 against 860, to hold a whole sentence on one line.
        missing.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 842), new Vector2(1300, 68), new Vector2(0.5f, 0));
        var note = ThemedUi.Label(missing.SceneObject, "NoMicrophone", "", 38, Theme.Ink);
        note.Wrap = false;
        note.BestFit = true;
        note.MinSize = 20;
        note.MaxSize = 38;
        note.Transform.Stretch(36, 4, 36, 4);
        note.AddComponent<LocalizedText>().Key = "KEY_NO_MICROPHONE";
        panel.noMicrophoneGroup = missing.SceneObject;
    }
}
