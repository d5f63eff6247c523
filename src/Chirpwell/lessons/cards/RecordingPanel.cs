using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The strip that says what the microphone is doing: while recording, a red dot, the seconds
/// left and a live level meter; when the microphone is missing or refused, a friendly note that
/// the cards can still be listened to. Hidden otherwise.
/// </summary>
public sealed class RecordingPanel : Component
{
    public AudioRecorder? recorder;
    public SceneObject? recordingGroup;
    public Text? timeLeftText;
    public Image? levelFill;
    public Image? dot;
    public SceneObject? noMicrophoneGroup;

    private int _shownSeconds = -1;

    public bool ShowsNoMicrophone => noMicrophoneGroup?.ActiveSelf == true;

    protected override void Start() => Refresh();

    public override void Update(float deltaTime) => Refresh();

    /// <summary>While recording (the dot breathes, the seconds count down) and until the strip shows what the recorder does.</summary>
    protected override bool NeedsFrames
    {
        get
        {
            var recording = recorder is { IsRecording: true };
            var missing = recorder is { MicrophoneUsable: false };
            return recording || recordingGroup?.ActiveSelf == true || (noMicrophoneGroup != null && noMicrophoneGroup.ActiveSelf != missing);
        }
    }

    private void Refresh()
    {
        var recording = recorder is { IsRecording: true };
        var missing = recorder is { MicrophoneUsable: false };
        recordingGroup?.SetActive(recording);
        noMicrophoneGroup?.SetActive(missing && !recording);
        if (!recording)
        {
            _shownSeconds = -1;
            return;
        }
        var seconds = (int)MathF.Ceiling(recorder!.TimeLeft);
        if (seconds != _shownSeconds && timeLeftText != null)
        {
            _shownSeconds = seconds;
            timeLeftText.Content = LocalizationManager.Instance().Get("KEY_RECORDING_TIME_LEFT", seconds);
        }
        if (levelFill != null) levelFill.FillAmount = MathF.Sqrt(recorder.Level);
        // The dot breathes once a second, so the child sees at a glance that the microphone listens.
        if (dot != null) dot.Transform.LocalScale = System.Numerics.Vector2.One * (0.85f + 0.15f * MathF.Cos(recorder.RecordedDuration * MathF.Tau));
    }
}
