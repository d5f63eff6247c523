/*
 * Builds the language transform screen's object tree in code and wires each finished piece into
 * the controller's public fields. Build works from the backdrop forward and reads some parts back
 * from objects that earlier helpers were handed, so its order matters. CardTemplate makes one
 * hidden card, with Sentence supplying its two identical text layers, and ListenButton makes the
 * two voice buttons. One paged view and one recorder are shared by the helpers, which ties arrows,
 * dots, recording and playback to the same objects.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// "LanguageTransformScene": the lesson's title and the page dots at the top, one card per page
/// (the picture, and the written sentence that lights up as it is heard), the microphone strip,
/// and the four step buttons (Cantonese, written form, record, play back) with the finish button
/// on the last card.
/// </summary>
public static class LanguageTransformSceneLayout
{
    /// <summary>
    /// One size serves the paged view, the card and the card's face, so each card fills exactly one
    /// page.
    /// </summary>
    private static readonly Vector2 ViewSize = new(1400, 590);
    /// <summary>
    /// Sizes the two listen buttons and sets the spacing of all four step buttons. The record and
    /// playback helpers are not given it, so a change here moves those two without resizing them.
    /// </summary>
    private static readonly Vector2 StepButton = new(390, 140);
    private static readonly ButtonStyle Cantonese = new(Color.FromHex("#8E6FD1"), Color.FromHex("#775BB8"), Color.White);

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        new SceneObject("LessonSceneFrame", canvas).AddComponent<LessonSceneFrame>();
        var controller = new SceneObject("LanguageTransformSceneController", canvas).AddComponent<LanguageTransformSceneController>();

        controller.backButton = LessonSceneParts.Round(canvas, "BackButton", "←", Vector2.Zero, new Vector2(40, 30), Vector2.Zero, 64);

        LessonSceneParts.Title(canvas, 1100).AddComponent<LessonTitleText>();
        LessonSceneParts.TypePill(canvas, Cantonese.Fill, Color.White).AddComponent<LocalizedText>().Key = "KEY_LANGUAGE_TRANSFORM";

        var view = Ui.PagedScrollView(canvas, "Cards", ViewSize.X, ViewSize.Y);
        // The view begins at 245, just past the dots' box, which is centred on 222 and 40 high and
        // so ends at 242. Move the two together.
        view.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 245), ViewSize, new Vector2(0.5f, 0));
        view.TransitionSpeed = 10f;
        controller.pagedScrollView = view;
        controller.lessonContent = view.ScrollArea.Content!;
        // The template hangs on the canvas rather than in the scroll content, so it does not take
        // up a page itself.
        controller.lessonContentTemplate = CardTemplate(canvas);

        LessonSceneParts.Arrows(canvas, view);
        controller.pagination = LessonSceneParts.Dots(canvas, view);

        var end = ThemedUi.Button(canvas, "EndButton", "", ButtonStyle.Primary, new Vector2(300, 130));
        end.Transform.Place(new Vector2(1, 0), new Vector2(-40, 30), new Vector2(300, 130), new Vector2(1, 0));
        // The label is created empty because its text comes from the key. The search includes
        // inactive children, and a button without a Text would throw here.
        end.GetComponentInChildren<Text>(includeInactive: true)!.AddComponent<LocalizedText>().Key = "KEY_FINISH";
        controller.endButton = end;

        var recorder = new SceneObject("AudioRecorder", canvas).AddComponent<AudioRecorder>();
        controller.audioRecorder = recorder;
        // Centre-to-centre distance: 390 + 24 = 414. The factors -1.5, -0.5, 0.5 and 1.5 put the
        // centres at -621, -207, 207 and 621, symmetric about the middle.
        var step = StepButton.X + 24;
        controller.cantoneseListenButton = ListenButton(canvas, "CantoneseListenButton", "KEY_LISTEN_CANTONESE", Cantonese, new Vector2(-1.5f * step, -25));
        controller.writtenListenButton = ListenButton(canvas, "WrittenListenButton", "KEY_LISTEN_WRITTEN", LessonButtons.Listen, new Vector2(-0.5f * step, -25));
        ExerciseSceneLayout.RecordButton(canvas, recorder, new Vector2(0.5f * step, -25));
        ExerciseSceneLayout.PlaybackButton(canvas, recorder, new Vector2(1.5f * step, -25));
        // Read only after both helpers have received the recorder. The "!" checks nothing: a
        // missing button would be stored as null here and throw below, where its SceneObject is
        // read.
        controller.recordButton = recorder.recordButton!;
        controller.playButton = recorder.playbackButton!;
        ExerciseSceneLayout.MicrophoneStrip(canvas, recorder);
        ToneContourLayout.Build(canvas, controller, recorder);

        // Needs the listen buttons, both recorder buttons, the arrows and the finish button to
        // exist already, so it stays near the end.
        controller.animationSteps =
        [
            controller.cantoneseListenButton.SceneObject, controller.writtenListenButton.SceneObject, recorder.recordButton!.SceneObject,
            recorder.playbackButton!.SceneObject, view.NextButton!, end.SceneObject,
        ];
        controller.buttonWobbleAnimationCurve = LessonSceneParts.Wobble();
    }

    /// <summary>One card: the picture on the left, the sentence on the right with its highlight laid exactly over it.</summary>
    private static LanguageTransformContentCard CardTemplate(SceneObject canvas)
    {
        var page = new SceneObject("LanguageTransformContentCard", canvas);
        page.Transform.SizeDelta = ViewSize;
        var card = page.AddComponent<LanguageTransformContentCard>();
        card.audioSource = page.AddComponent<AudioSource>();
        var face = LessonSceneParts.CardFace(page, ViewSize);

        var picture = ThemedUi.Panel(face.SceneObject, "Picture", Theme.Secondary, 40);
        picture.RaycastTarget = false;
        picture.Transform.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(500, 500), new Vector2(0, 0.5f));
        card.image = picture;

        // On a face 1400 wide the picture spans 50 to 550 and this box 650 to 1350, leaving a gap
        // of 100.
        var box = new SceneObject("TextBox", face.SceneObject);
        box.Transform.Place(new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(700, 480), new Vector2(1, 0.5f));
        // Both layers start in the same ink, so the highlight's look is not set here. Change size,
        // wrapping or spacing in Sentence, or the layers drift apart.
        card.text = Sentence(box, "Text", Theme.Ink);
        card.textOverlay = Sentence(box, "TextOverlay", Theme.Ink);
        page.SetActive(false);
        return card;
    }

    /// <summary>The sentence and its highlight share one size (no best fit), so the two lie character on character.</summary>
    private static Text Sentence(SceneObject box, string name, Color color)
    {
        var text = ThemedUi.Label(box, name, "", 84, color, bold: true);
        text.Wrap = true;
        text.LineSpacing = 1.25f;
        text.Transform.Stretch();
        return text;
    }

    /// <summary>A listen button with its two faces: a note while idle, a stop square while its voice plays.</summary>
    private static Button ListenButton(SceneObject canvas, string name, string key, ButtonStyle style, Vector2 position)
    {
        var (button, label) = LessonButtons.WithIcon(canvas, name, style, StepButton);
        button.Transform.Place(new Vector2(0.5f, 1), position, StepButton, new Vector2(0.5f, 1));
        label.AddComponent<LocalizedText>().Key = key;
        var icon = button.SceneObject.AddComponent<ButtonIcon>();
        // The note is entry 0 and the stop square entry 1; nothing but this order tells them apart
        // here.
        icon.icons = [LessonButtons.Glyph(button, "PlayIcon", "♪", 64), LessonButtons.Shape(button, "StopIcon", 44, 8)];
        return button;
    }
}
