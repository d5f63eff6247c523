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
    private static readonly Vector2 ViewSize = new(1400, 590);
    private static readonly Vector2 StepButton = new(390, 140);
    private static readonly Vector2 RecorderButton = new(380, 140);
    private static readonly ButtonStyle Cantonese = new(Color.FromHex("#8E6FD1"), Color.FromHex("#775BB8"), Color.White);

    public static void Build(Scene scene)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        new SceneObject("LessonSceneFrame", canvas).AddComponent<LessonSceneFrame>();
        var controller = new SceneObject("LanguageTransformSceneController", canvas).AddComponent<LanguageTransformSceneController>();

        controller.backButton = ThemedUi.RoundButton(canvas, "BackButton", "←", Anchors.TopLeft, new Vector2(40, 30));

        LessonSceneParts.Title(canvas, 1100).AddComponent<LessonTitleText>();
        LessonSceneParts.TypePill(canvas, Cantonese.Fill, Color.White).AddComponent<LocalizedText>().Key = "KEY_LANGUAGE_TRANSFORM";

        var view = Ui.PagedScrollView(canvas, "Cards", ViewSize.X, ViewSize.Y);
        view.Transform.Place(Anchors.Top, new Vector2(0, 245), ViewSize);
        view.TransitionSpeed = 10f;
        controller.pagedScrollView = view;
        controller.lessonContent = view.ScrollArea.Content!;
        controller.lessonContentTemplate = CardTemplate(canvas);

        LessonSceneParts.Arrows(canvas, view);
        controller.pagination = LessonSceneParts.Dots(canvas, view);

        var end = ThemedUi.LocalizedButton(canvas, "EndButton", "KEY_FINISH", ButtonStyle.Primary, new Vector2(300, 130));
        end.Transform.Place(Anchors.TopRight, new Vector2(-40, 30), new Vector2(300, 130));
        controller.endButton = end;

        var recorder = new SceneObject("AudioRecorder", canvas).AddComponent<AudioRecorder>();
        controller.audioRecorder = recorder;
        var step = StepButton.X + 24;
        controller.cantoneseListenButton = ListenButton(canvas, "CantoneseListenButton", "KEY_LISTEN_CANTONESE", Cantonese, new Vector2(-1.5f * step, -25));
        controller.writtenListenButton = ListenButton(canvas, "WrittenListenButton", "KEY_LISTEN_WRITTEN", LessonButtons.Listen, new Vector2(-0.5f * step, -25));
        controller.recordButton = RecorderButtons.Record(canvas, recorder, Anchors.Bottom, new Vector2(0.5f * step, -25), RecorderButton);
        controller.playButton = RecorderButtons.Playback(canvas, recorder, Anchors.Bottom, new Vector2(1.5f * step, -25), RecorderButton);
        RecordingPanelLayout.Build(canvas, recorder);
        ToneContourLayout.Build(canvas, controller, recorder);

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
        picture.Transform.Place(Anchors.Left, new Vector2(50, 0), new Vector2(500, 500));
        card.image = picture;

        var box = new SceneObject("TextBox", face.SceneObject);
        box.Transform.Place(Anchors.Right, new Vector2(-50, 0), new Vector2(700, 480));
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
        button.Transform.Place(Anchors.Bottom, position, StepButton);
        label.AddComponent<LocalizedText>().Key = key;
        var icon = button.SceneObject.AddComponent<ButtonIcon>();
        icon.icons = [LessonButtons.Glyph(button, "PlayIcon", "♪", 64), LessonButtons.Shape(button, "StopIcon", 44, 8)];
        return button;
    }
}
