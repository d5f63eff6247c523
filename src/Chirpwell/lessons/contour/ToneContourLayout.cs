/*
 * Builds the strip's scene objects once and hands them to a ToneContourPanel, which from then on
 * shows, hides and fills them. The two public Build overloads differ only in where a card's model
 * voice id comes from; both pass their lookups to the private Build, which lays out figure,
 * curves, key and no-voice note. The lookups are delegates, so the panel reads the current page
 * when a take is saved and again before showing the result.
 */
using System.Numerics;
using Chirpwell.Lesson;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The tone strip under an exercise or language-transform card: "Tone 85%" on the left, the two curves in the middle
/// and a small key of their colours on the right; or the note that no voice was heard.
/// </summary>
public static class ToneContourLayout
{
    private static readonly Vector2 Size = new(1300, 84);
    private const float Top = 823;
    private const float FigureWidth = 290;
    private const float KeyWidth = 260;

    /// <summary>
    /// A page past the last card, or a card without question or audio, gives a null id; the panel
    /// then makes no comparison for that take.
    /// </summary>
    public static ToneContourPanel Build(SceneObject canvas, ExerciseSceneController controller, AudioRecorder recorder) =>
        Build(canvas, recorder, () => controller.CurrentPage,
            page => page < controller.Cards.Count ? controller.Cards[page].question?.audio?.id : null);

    /// <summary>The strip under a language-transform card: the take is set against the written sentence's voice, the last one heard.</summary>
    public static ToneContourPanel Build(SceneObject canvas, LanguageTransformSceneController controller, AudioRecorder recorder) =>
        Build(canvas, recorder, () => controller.CurrentPage,
            page => page < controller.Cards.Count ? controller.Cards[page].Question?.audio_written?.id : null);

    private static ToneContourPanel Build(SceneObject canvas, AudioRecorder recorder, Func<int> currentPage, Func<int, string?> modelAudioOf)
    {
        var strip = ThemedUi.Panel(canvas, "ToneContourStrip", Theme.Panel, Size.Y / 2);
        strip.Transform.Place(Anchors.Top, new Vector2(0, Top), Size);
        // The panel's Start hides the group and subscribes to the recorder only if these fields
        // are set, so they must be assigned before it runs.
        var panel = strip.AddComponent<ToneContourPanel>();
        panel.currentPage = currentPage;
        panel.modelAudioOf = modelAudioOf;
        panel.recorder = recorder;
        panel.group = strip.SceneObject;

        var figure = new SceneObject("ToneFigure", strip.SceneObject);
        figure.Transform.Place(Anchors.Left, new Vector2(36, 0), new Vector2(FigureWidth, Size.Y - 12));
        var title = ThemedUi.Label(figure, "ToneTitle", "", 36, Theme.InkSoft, TextAlignment.MiddleLeft, bold: true);
        title.FitOnOneLine(22);
        title.Transform.Place(Anchors.Left, Vector2.Zero, new Vector2(130, Size.Y - 12));
        title.AddComponent<LocalizedText>().Key = "KEY_TONE_TITLE";
        var value = ThemedUi.Label(figure, "ToneCloseness", "", 56, Theme.PrimaryText, TextAlignment.MiddleLeft, bold: true);
        value.FitOnOneLine(30);
        value.Transform.Place(Anchors.Left, new Vector2(136, 0), new Vector2(FigureWidth - 136, Size.Y - 8));
        panel.figureGroup = figure;
        panel.figureText = value;

        // What the other columns leave: 1300 - 36 - 290 - 260 - 40 = 674. The 40 covers the key's
        // inset of 30 on the right and a gap of 10 between curves and key.
        var curveWidth = Size.X - 36 - FigureWidth - KeyWidth - 40;
        // The picture is rendered at this pixel size, 674 by 68, and must match the curves'
        // rectangle below or it would be stretched.
        panel.pictureWidth = (int)curveWidth;
        panel.pictureHeight = (int)Size.Y - 16;
        var curves = new SceneObject("ToneCurves", strip.SceneObject).AddComponent<RawImage>();
        curves.RaycastTarget = false;
        curves.Transform.Place(Anchors.Left, new Vector2(36 + FigureWidth, 0), new Vector2(curveWidth, Size.Y - 16));
        panel.curves = curves;

        var key = new SceneObject("ToneKey", strip.SceneObject);
        key.Transform.Place(Anchors.Right, new Vector2(-30, 0), new Vector2(KeyWidth, Size.Y - 16));
        panel.keyGroup = key;
        KeyRow(key, "ModelKey", "KEY_TONE_MODEL", ToneContourPicture.ModelColor, 0);
        KeyRow(key, "TakeKey", "KEY_TONE_TAKE", ToneContourPicture.TakeColor, (Size.Y - 16) / 2);
        figure.SetActive(true);

        // Takes the place of figure, curves and key: the panel shows either those three or this
        // note, depending on whether the comparison has a closeness.
        var none = ThemedUi.Label(strip.SceneObject, "ToneNoVoice", "", 38, Theme.Ink, bold: true);
        none.FitOnOneLine(22);
        none.Transform.Stretch(40, 6, 40, 6);
        none.SceneObject.SetActive(false);
        panel.noVoiceText = none;
        return panel;
    }

    private static void KeyRow(SceneObject key, string name, string textKey, Color color, float top)
    {
        // Two rows share the key's height of 68, so each is 34 high; the 14-high chip starts 17 -
        // 7 = 10 below the row's top, which centres it beside its label.
        var rowHeight = (Size.Y - 16) / 2;
        var chip = ThemedUi.Panel(key, name + "Chip", color, 7);
        chip.Transform.Place(Anchors.TopLeft, new Vector2(0, top + rowHeight / 2 - 7), new Vector2(44, 14));
        var label = ThemedUi.Label(key, name + "Label", "", 30, Theme.Ink, TextAlignment.MiddleLeft);
        label.FitOnOneLine(18);
        label.Transform.Place(Anchors.TopLeft, new Vector2(56, top), new Vector2(KeyWidth - 56, rowHeight));
        label.AddComponent<LocalizedText>().Key = textKey;
    }
}
