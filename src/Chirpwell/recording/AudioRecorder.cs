using System.Collections;
using System.Globalization;
using Chirpwell;
using Chirpwell.UI;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.Log;

/// <summary>
/// Records the child's voice from the default microphone at 8000 Hz for at most a minute, saves
/// each take as a WAV file and sends it to the backend, and plays the take back. The owning screen
/// decides when it may be used (<see cref="SetEnable"/>) and hears when it is busy
/// (<see cref="OnAudioRecorderToggled"/>).
/// </summary>
public sealed class AudioRecorder : Component
{
    public const int AUDIO_MAX_LENGTH_SECONDS = 60;
    public const int FREQUENCY = 8000;

    /// <summary>How much of the take the level meter looks at, in samples (a tenth of a second).</summary>
    private const int LevelWindow = FREQUENCY / 10;

    public Button? recordButton;
    public SceneObject? recordButtonIcon;
    public Text? recordButtonText;
    public SceneObject? recordStopButtonIcon;
    public Text? recordStopButtonText;
    public Button? playbackButton;
    public SceneObject? playbackButtonIcon;
    public Text? playbackButtonText;
    public SceneObject? playbackStopButtonIcon;
    public Text? playbackStopButtonText;
    public AudioClip? recordingStartAudioClip = Chimes.RecordStart;
    public AudioClip? recordingStopAudioClip = Chimes.RecordStop;

    /// <summary>Prefix of the take's name; the exercise sets it per card.</summary>
    public string filenameTag = "";

    /// <summary>The exercise run the next take belongs to; the scene sets it with the card.</summary>
    public string? sessionID;

    /// <summary>The question id of the card the next take answers.</summary>
    public string? questionID;

    /// <summary>False for takes that belong to no lesson: they stay in memory for playback and are never saved or uploaded.</summary>
    public bool saveTakes = true;

    /// <summary>Raised when a take ends by the child's tap or by the time limit.</summary>
    public event Action? onRecordingCompleted;

    /// <summary>True when recording or playback starts, false when either stops.</summary>
    public Action<bool>? OnAudioRecorderToggled;

    /// <summary>Raised with the trimmed take once it is saved, for feedback drawn from it on the device.</summary>
    public event Action<AudioClip>? onTakeSaved;

    /// <summary>Raised with the reason when the microphone is missing or refuses to record.</summary>
    public event Action<string>? OnMicrophoneUnavailable;

    private AudioSource? audioSource;
    private float recordedDuration;
    private bool _hasRecording;
    private bool hasPlayedRecording;
    private bool isRecording;
    private Routine? currentRoutine;
    private Routine? startRecordingRoutine;
    private bool recorderEnable;
    private bool microphoneUsable = true;
    private readonly float[] _levelSamples = new float[LevelWindow];

    public Button? RecordButton => recordButton;
    public Button? PlaybackButton => playbackButton;
    public bool HasRecording => _hasRecording;
    public bool HasPlayedRecording => hasPlayedRecording;
    public bool IsRecording => isRecording;

    /// <summary>True from the record tap until the microphone runs (the start cue plays meanwhile).</summary>
    public bool IsStarting => startRecordingRoutine is { IsRunning: true } && !isRecording;

    public bool IsPlaying => audioSource?.IsPlaying == true;
    public bool RecorderEnable => recorderEnable;

    /// <summary>False when this computer has no microphone, or it refused to record: the record button stays off.</summary>
    public bool MicrophoneUsable => microphoneUsable;
    public float RecordedDuration => recordedDuration;

    /// <summary>Seconds left before the take stops by itself.</summary>
    public float TimeLeft => Math.Max(0, AUDIO_MAX_LENGTH_SECONDS - recordedDuration);

    /// <summary>The loudness of the last tenth of a second while recording, 0 to 1.</summary>
    public float Level { get; private set; }

    /// <summary>Whether this computer has a microphone at all.</summary>
    public static bool MicrophoneConnected => Microphone.Devices.Count > 0;

    protected override void Start()
    {
        audioSource = AddComponent<AudioSource>();
        microphoneUsable = MicrophoneConnected;
        UpdateButtons();
        InitButtons();
        recordedDuration = 0;
        currentRoutine = null;
        // Takes that an earlier run could not send go out now.
        AudioUploadQueue.SendPending();
    }

    /// <summary>Only a take being recorded has a length and a level to follow.</summary>
    protected override bool NeedsFrames => isRecording;

    public override void Update(float deltaTime)
    {
        if (!isRecording) return;
        recordedDuration += deltaTime;
        Level = MeasureLevel();
    }

    protected override void OnDestroy()
    {
        // A take still running when the screen goes is kept, not lost.
        if (isRecording) StopRecording(false);
    }

    public void CreateAudioRecord(string audioPath, Action<CreateAudioRecordResponse?, Exception?> callback) =>
        AudioRecordCalls.CreateAudioRecord(audioPath, callback);

    public void GetAudioRecordPaths(string audioId, Action<GetAudioRecordPathsResponse?, Exception?> callback) =>
        AudioRecordCalls.GetAudioRecordPaths(audioId, callback);

    public void PutAudioRecord(string uploadUrl, string audioName, byte[] audioBytes, Action<PutAudioRecordResponse?, Exception?> callback) =>
        AudioRecordCalls.PutAudioRecord(uploadUrl, audioName, audioBytes, callback);

    public void GetAudioRecord(string downloadUrl, Action<GetAudioRecordResponse?, Exception?> callback) =>
        AudioRecordCalls.GetAudioRecord(downloadUrl, callback);

    /// <summary>
    /// Ends the take. A take that was running is trimmed, saved and queued for upload once; stopping
    /// when nothing records (a reset, a new take over a loaded one) saves nothing.
    /// </summary>
    public void StopRecording(bool playStopCue)
    {
        var wasRecording = isRecording;
        OnAudioRecorderToggled?.Invoke(false);
        if (wasRecording) Microphone.End(null);
        isRecording = false;
        Level = 0;
        if (playStopCue) AudioManager.I.PlayAudio(recordingStopAudioClip);
        UpdateButtons();
        StopCurrentRoutine();
        if (wasRecording && saveTakes && audioSource?.Clip is { } clip) SaveAndUpload(clip);
        if (playStopCue) onRecordingCompleted?.Invoke();
    }

    public void PlaybackButtonOnClick()
    {
        if (audioSource?.IsPlaying == true) StopPlayback();
        else StartPlayback();
    }

    public void StartPlayback()
    {
        OnAudioRecorderToggled?.Invoke(true);
        if (audioSource is { Clip: not null, IsPlaying: false })
        {
            hasPlayedRecording = true;
            audioSource.Stop();
            audioSource.Play();
        }
        UpdatePlaybackButton();
        UpdateRecordButton();
        StopCurrentRoutine();
        currentRoutine = StartRoutine(ScheduleStopPlayback(recordedDuration));
    }

    public void reset()
    {
        StopRoutine(startRecordingRoutine);
        startRecordingRoutine = null;
        recordedDuration = 0;
        if (audioSource != null) audioSource.Clip = null;
        _hasRecording = false;
        hasPlayedRecording = false;
        StopPlayback();
        StopRecording(false);
    }

    /// <summary>
    /// Drops a take that is still starting (its start cue playing): the microphone never opens,
    /// so nothing runs on under the next card's name. A running take is left to its owner.
    /// </summary>
    public void CancelStart()
    {
        if (!IsStarting) return;
        StopRoutine(startRecordingRoutine);
        startRecordingRoutine = null;
        OnAudioRecorderToggled?.Invoke(false);
        UpdateButtons();
    }

    /// <summary>
    /// The card is being left: a take still starting is dropped, one running is stopped with its
    /// cue and kept, to be assessed like any other.
    /// </summary>
    public void EndTake()
    {
        CancelStart();
        if (isRecording) StopRecording(true);
    }

    public void SetEnable(bool enable)
    {
        recorderEnable = enable;
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        UpdateRecordButton();
        UpdatePlaybackButton();
    }

    /// <summary>The R key and the record button: starts a take, or stops the running one.</summary>
    public void RecordButtonOnClick()
    {
        if (isRecording)
        {
            StopRecording(true);
            return;
        }
        StopRoutine(startRecordingRoutine);
        startRecordingRoutine = StartRoutine(StartRecording());
    }

    private void InitButtons()
    {
        recordButton?.OnClick.AddListener(RecordButtonOnClick);
        playbackButton?.OnClick.AddListener(PlaybackButtonOnClick);
    }

    private IEnumerator StartRecording()
    {
        recordedDuration = 0;
        StopRecording(false);
        OnAudioRecorderToggled?.Invoke(true);
        audioSource!.Clip = null;
        UpdatePlaybackButton();
        AudioManager.I.PlayAudio(recordingStartAudioClip);
        while (AudioManager.I.AudioSource.IsPlaying) yield return null;

        if (!MicrophoneConnected)
        {
            MicrophoneFailed(Microphone.LastError ?? "No microphone is available on this computer");
            yield break;
        }
        var clip = Microphone.Start(null, true, AUDIO_MAX_LENGTH_SECONDS, FREQUENCY);
        if (clip == null)
        {
            MicrophoneFailed(Microphone.LastError ?? "The microphone could not be started");
            yield break;
        }
        audioSource.Clip = clip;
        isRecording = true;
        _hasRecording = true;
        UpdateRecordButton();
        StopCurrentRoutine();
        currentRoutine = StartRoutine(ScheduleStopRecording(AUDIO_MAX_LENGTH_SECONDS));
    }

    /// <summary>The take never started: the recorder goes back to empty and its owner can say why.</summary>
    private void MicrophoneFailed(string reason)
    {
        _hasRecording = false;
        microphoneUsable = false;
        OnAudioRecorderToggled?.Invoke(false);
        UpdateButtons();
        OnMicrophoneUnavailable?.Invoke(reason);
    }

    private IEnumerator ScheduleStopRecording(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        LogManager.Log("delayDone", LogLevel.Debug);
        currentRoutine = null;
        StopRecording(true);
    }

    private IEnumerator ScheduleStopPlayback(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        currentRoutine = null;
        StopPlayback();
    }

    private void StopPlayback()
    {
        OnAudioRecorderToggled?.Invoke(false);
        if (audioSource?.Clip != null) audioSource.Stop();
        UpdatePlaybackButton();
        UpdateRecordButton();
        StopCurrentRoutine();
    }

    private void StopCurrentRoutine()
    {
        StopRoutine(currentRoutine);
        currentRoutine = null;
    }

    private void SaveAndUpload(AudioClip clip)
    {
        var stamped = CreateFilenameForExercise();
        var name = stamped;
        // Two takes within one second would share a stamp: the later one gets a number, the earlier one is kept.
        for (var n = 2; File.Exists(Path.Combine(DataFolder.Path, EscapedName(name) + ".wav")); n++) name = stamped + "-" + n;
        var file = EscapedName(name) + ".wav";
        var trimmed = WavWriter.TrimEmptyTail(clip);
        if (trimmed == null)
        {
            LogManager.Log("A silent take was not saved: " + file, LogLevel.Info);
            return;
        }
        if (WavWriter.Save(file, trimmed)) AudioUploadQueue.Add(name, file, sessionID, questionID);
        onTakeSaved?.Invoke(trimmed);
    }

    private string CreateFilenameForExercise()
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH.mm.ss", CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(filenameTag) ? stamp : filenameTag + "/" + stamp;
    }

    /// <summary>
    /// The file name of a take: every "/" becomes "_", and so does anything else a file name
    /// cannot hold (lesson titles come from the backend), so the file sits directly in the data folder.
    /// </summary>
    internal static string EscapedName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Select(c => c == '/' || c == '\\' || invalid.Contains(c) ? '_' : c).ToArray();
        return new string(chars);
    }

    private void UpdateRecordButton()
    {
        if (recordButton != null) recordButton.Interactable = recorderEnable && microphoneUsable && audioSource?.IsPlaying != true;
        recordStopButtonIcon?.SetActive(isRecording);
        recordStopButtonText?.SceneObject.SetActive(isRecording);
        recordButtonIcon?.SetActive(!isRecording);
        recordButtonText?.SceneObject.SetActive(!isRecording);
    }

    private void UpdatePlaybackButton()
    {
        var playing = audioSource?.IsPlaying == true;
        if (playbackButton != null) playbackButton.Interactable = recorderEnable && audioSource?.Clip != null && !isRecording;
        playbackStopButtonIcon?.SetActive(playing);
        playbackStopButtonText?.SceneObject.SetActive(playing);
        playbackButtonIcon?.SetActive(!playing);
        playbackButtonText?.SceneObject.SetActive(!playing);
    }

    private float MeasureLevel()
    {
        if (audioSource?.Clip is not { } clip) return 0;
        var end = Microphone.GetPosition(null);
        clip.GetData(_levelSamples, (end - LevelWindow + clip.Samples) % clip.Samples);
        var peak = 0f;
        foreach (var s in _levelSamples) peak = Math.Max(peak, Math.Abs(s));
        return Math.Min(1, peak);
    }
}
