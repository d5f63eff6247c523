/*
 * Builds two strips at the same place on the canvas and hands them to one RecordingPanel, whose
 * Refresh shows at most one of them. The strip for recording holds the dot, the time and the
 * meter; the other holds the note about the microphone. Both are left active here, and the panel's
 * first Refresh, run from its Start, sets which is seen.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>The microphone strip of the card scenes, with the <see cref="RecordingPanel"/> that shows the right half of it.</summary>
public static class RecordingPanelLayout
{
    /// <summary>The strip between the card and the buttons: recording with its seconds and meter, or the note about a missing microphone.</summary>
    public static RecordingPanel Build(SceneObject canvas, AudioRecorder recorder)
    {
        // The component gets a node of its own beside the strips, so hiding a strip does not
        // deactivate the object that has to show it again.
        var panel = new SceneObject("RecordingPanel", canvas).AddComponent<RecordingPanel>();
        panel.recorder = recorder;

        var recording = ThemedUi.Panel(canvas, "RecordingStrip", Theme.Panel, 34);
        recording.Transform.Place(Anchors.Top, new Vector2(0, 842), new Vector2(860, 68));
        panel.recordingGroup = recording.SceneObject;
        panel.dot = ThemedUi.Panel(recording.SceneObject, "RecordingDot", LessonButtons.Record.Fill, 18, catchesTouches: true);
        // Refresh scales the dot between 0.7 and 1, about 25 to 36 units across; the centred pivot
        // lets it shrink evenly around its middle.
        panel.dot.Transform.Place(Anchors.Left, new Vector2(52, 0), new Vector2(36, 36), pivot: Anchors.Center);
        panel.timeLeftText = ThemedUi.Label(recording.SceneObject, "TimeLeft", "", Theme.SmallSize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        panel.timeLeftText.FitOnOneLine(20);
        panel.timeLeftText.Transform.Place(Anchors.Left, new Vector2(90, 0), new Vector2(440, 56));
        var meter = ThemedUi.Panel(recording.SceneObject, "LevelMeter", Theme.Secondary, 12, catchesTouches: true);
        meter.Transform.Place(Anchors.Right, new Vector2(-36, 0), new Vector2(280, 24));
        panel.levelFill = ThemedUi.Panel(meter.SceneObject, "Level", LessonButtons.Playback.Fill, 12, catchesTouches: true);
        panel.levelFill.Transform.Stretch();
        // Refresh drives the meter through FillAmount, so the image stretches over the whole meter
        // and only its filled share changes. The share is the square root of the level, which
        // lifts quiet sounds: 0.25 fills half.
        panel.levelFill.Type = ImageType.Filled;
        panel.levelFill.FillAmount = 0;

        var missing = ThemedUi.Panel(canvas, "NoMicrophoneStrip", Theme.Panel, 34);
        missing.Transform.Place(Anchors.Top, new Vector2(0, 842), new Vector2(1300, 68));
        var note = ThemedUi.Label(missing.SceneObject, "NoMicrophone", "", 38, Theme.Ink);
        note.FitOnOneLine(20);
        note.Transform.Stretch(36, 4, 36, 4);
        note.AddComponent<LocalizedText>().Key = "KEY_NO_MICROPHONE";
        panel.noMicrophoneGroup = missing.SceneObject;
        return panel;
    }
}
