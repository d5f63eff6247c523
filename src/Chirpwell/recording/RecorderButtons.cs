using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The recorder's record and playback buttons, as every screen that records the child shows them:
/// a colour-coded pill with its icon and label while idle, and a stop square with "stop" while
/// recording or playing. The recorder switches between the two.
/// </summary>
internal static class RecorderButtons
{
    /// <summary>The red record button, anchored at <paramref name="anchor"/> of the parent.</summary>
    public static Button Record(SceneObject parent, AudioRecorder recorder, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var (button, label) = LessonButtons.WithIcon(parent, "RecordButton", LessonButtons.Record, size);
        button.Transform.Place(anchor, position, size);
        recorder.recordButton = button;
        recorder.recordButtonIcon = LessonButtons.Shape(button, "RecordIcon", 52, 26);
        recorder.recordStopButtonIcon = LessonButtons.Shape(button, "RecordStopIcon", 44, 8);
        recorder.recordButtonText = label;
        label.AddComponent<LocalizedText>().Key = "KEY_RECORD";
        recorder.recordStopButtonText = StopLabel(button, label);
        return button;
    }

    /// <summary>The green button that plays the child's take back, anchored at <paramref name="anchor"/> of the parent.</summary>
    public static Button Playback(SceneObject parent, AudioRecorder recorder, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var (button, label) = LessonButtons.WithIcon(parent, "PlaybackButton", LessonButtons.Playback, size);
        button.Transform.Place(anchor, position, size);
        recorder.playbackButton = button;
        recorder.playbackButtonIcon = LessonButtons.Glyph(button, "PlaybackIcon", "▶", 56);
        recorder.playbackStopButtonIcon = LessonButtons.Shape(button, "PlaybackStopIcon", 44, 8);
        recorder.playbackButtonText = label;
        label.AddComponent<LocalizedText>().Key = "KEY_PLAYBACK";
        recorder.playbackStopButtonText = StopLabel(button, label);
        return button;
    }

    /// <summary>The "stop" label of a button's active state, in the same place as its idle label.</summary>
    private static Text StopLabel(Button button, Text idle)
    {
        var text = ThemedUi.Label(button.SceneObject, idle.Name + "Active", "", idle.FontSize, idle.Color, bold: true);
        text.FitOnOneLine(idle.MinSize, idle.MaxSize);
        text.Transform.AnchorMin = idle.Transform.AnchorMin;
        text.Transform.AnchorMax = idle.Transform.AnchorMax;
        text.Transform.SizeDelta = idle.Transform.SizeDelta;
        text.Transform.AnchoredPosition = idle.Transform.AnchoredPosition;
        text.AddComponent<LocalizedText>().Key = "KEY_STOP";
        return text;
    }
}
