using Chirpwell.Lesson;
using Chirpwell.UI;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;
using SDK.Log;
using SDK.ResourcesManagement;

/// <summary>
/// Under the card, once a take is recorded: the tone of the model voice and of the take as two
/// curves, with how close they are. Worked out on the device from the saved take; hidden while
/// recording and once the card's take is gone.
/// </summary>
public sealed class ToneContourPanel : Component
{
    /// <summary>The card on show, and the id of the model voice of a card (the one the child's take is set against).</summary>
    public Func<int>? currentPage;
    public Func<int, string?>? modelAudioOf;
    public AudioRecorder? recorder;
    public SceneObject? group;
    public RawImage? curves;
    public Text? figureText;
    public SceneObject? figureGroup;
    public Text? noVoiceText;
    public SceneObject? keyGroup;
    public int pictureWidth = 760;
    public int pictureHeight = 76;

    private Texture? _picture;
    private int _take;

    /// <summary>The last comparison shown, none while the panel is hidden.</summary>
    public ToneComparison? Shown { get; private set; }

    protected override bool NeedsFrames => false;

    protected override void Start()
    {
        Hide();
        if (recorder != null) recorder.onTakeSaved += OnTakeSaved;
    }

    /// <summary>A new take, a reset after the assessment or another card: the old curves no longer belong here.</summary>
    public override void Update(float deltaTime)
    {
        if (group is { ActiveSelf: true } && recorder is { HasRecording: false } or { IsRecording: true }) Hide();
    }

    protected override void OnDestroy()
    {
        if (recorder != null) recorder.onTakeSaved -= OnTakeSaved;
        _picture?.Dispose();
        _picture = null;
    }

    private void OnTakeSaved(AudioClip take)
    {
        var take_ = ++_take;
        var page = currentPage?.Invoke() ?? 0;
        var audioId = modelAudioOf?.Invoke(page);
        if (audioId == null) return;
        var samples = ToneContourAnalysis.Mono(take);
        var rate = take.Frequency;
        ResourcesManagerFactory.GetManager().GetAudio(audioId, model =>
        {
            if (model == null || take_ != _take || SceneObject == null) return;
            var modelSamples = ToneContourAnalysis.Mono(model);
            var modelRate = model.Frequency;
            RunAsync(async leaving =>
            {
                ToneComparison comparison;
                try
                {
                    // A long take takes some milliseconds: off the main loop, so the screen never stalls.
                    comparison = await Task.Run(() => ToneContourAnalysis.Compare(modelSamples, modelRate, samples, rate), leaving).WaitAsync(leaving);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    LogManager.Log("The tone of the take could not be worked out: " + e.Message, LogLevel.Warning);
                    return;
                }
                if (take_ != _take || recorder is { HasRecording: false } or { IsRecording: true } || (currentPage?.Invoke() ?? 0) != page) return;
                Show(comparison);
            });
        });
    }

    private void Show(ToneComparison comparison)
    {
        _picture?.Dispose();
        _picture = ToneContourPicture.Render(comparison, pictureWidth, pictureHeight);
        if (curves != null) curves.Texture = _picture;
        var voiced = comparison.Closeness != null;
        curves?.SceneObject.SetActive(voiced);
        figureGroup?.SetActive(voiced);
        keyGroup?.SetActive(voiced);
        noVoiceText?.SceneObject.SetActive(!voiced);
        if (figureText != null) figureText.Content = voiced ? comparison.Closeness + "%" : "";
        if (noVoiceText != null) noVoiceText.Content = LocalizationManager.Instance().Get("KEY_TONE_NO_VOICE");
        group?.SetActive(true);
        Shown = comparison;
    }

    private void Hide()
    {
        group?.SetActive(false);
        Shown = null;
    }
}
