using System.Text;
using Chirpwell.Lesson;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.UI;
using SDK.ResourcesManagement;

/// <summary>
/// One card of a language-transform lesson: the picture, the written sentence, its two voices
/// (Cantonese and the written form) on the card's own source, and the part of the sentence
/// already heard, highlighted over it while a voice plays.
/// </summary>
public sealed class LanguageTransformContentCard : Component
{
    public const string HighlightColor = "#E8733D";

    /// <summary>How far the highlight runs ahead of the voice, as a share of the sentence.</summary>
    public const float HighlightLead = 0.1f;

    private const string WrittenMissing = "writtenAudio not load.";
    private const string CantoneseMissing = "cantoneseAudio not load.";

    public Image? image;
    public Text? text;
    public Text? textOverlay;
    public AudioSource? audioSource;
    public AudioClip? writtenAudio;
    public AudioClip? cantoneseAudio;

    private LanguageTransformQuestion? question;
    private Action? onWrittenAudioFinish;
    private Action? onCantoneseAudioFinish;
    private Voice written;
    private Voice cantonese;
    private Action? playWhenLoaded;
    private string? waitingFor;
    private int highlighted = -1;
    private Texture? picture;

    /// <summary>Where a voice's clip stands: asked for, arrived, or not to be had.</summary>
    private enum Voice { Loading, Loaded, Missing }

    public LanguageTransformQuestion? Question => question;

    /// <summary>The characters of the sentence highlighted now.</summary>
    public int HighlightedLength => Math.Max(0, highlighted);

    public string Sentence => question?.text ?? "";

    public bool IsPlaying => audioSource is { IsPlaying: true };

    protected override void Awake()
    {
        if (text != null) text.Content = "";
        if (textOverlay != null) textOverlay.Content = "";
    }

    public void SetQuestion(LanguageTransformQuestion question)
    {
        this.question = question;
        if (question.photo?.id is { Length: > 0 } photo && image != null && ResourcesManagerFactory.GetManager().GetImage(photo) is { } texture)
        {
            picture?.Dispose();
            picture = texture;
            image.Sprite = Sprite.Whole(texture, photo);
            image.PreserveAspect = true;
            image.Color = Color.White;
        }
        if (text != null) text.Content = question.text ?? "";
        SetHighlight(0);
        written = Load(WrittenMissing, question.audio_written?.id, clip => writtenAudio = clip, state => written = state);
        cantonese = Load(CantoneseMissing, question.audio_cantonese?.id, clip => cantoneseAudio = clip, state => cantonese = state);
    }

    public override void Update(float deltaTime)
    {
        if (audioSource is { IsPlaying: true, Clip: { } clip } && clip.Length > 0) ShowHeard(audioSource.Time / clip.Length);
        CheckAudioFinish();
    }

    protected override bool NeedsFrames => IsPlaying || onWrittenAudioFinish != null || onCantoneseAudioFinish != null;

    protected override void OnDestroy() => picture?.Dispose();

    /// <summary>Highlights what has been heard when <paramref name="played"/> (0 to 1) of the voice has played.</summary>
    public void ShowHeard(float played) => SetHighlight(HighlightLength(played, Sentence.Length));

    /// <summary>The characters to highlight when <paramref name="played"/> (0 to 1) of the voice has played.</summary>
    public static int HighlightLength(float played, int sentenceLength) =>
        Math.Clamp((int)MathF.Floor((played + HighlightLead) * sentenceLength), 0, sentenceLength);

    public void PlayWritten(Action onFinish) => Play(written, () => writtenAudio, WrittenMissing, onFinish, finish => onWrittenAudioFinish = finish);

    public void PlayCantonese(Action onFinish) => Play(cantonese, () => cantoneseAudio, CantoneseMissing, onFinish, finish => onCantoneseAudioFinish = finish);

    /// <summary>Stops the voice; a stopped voice counts as heard, so its finish step runs now.</summary>
    public void StopAudio()
    {
        playWhenLoaded = null;
        waitingFor = null;
        audioSource?.Stop();
        CheckAudioFinish();
    }

    private void CheckAudioFinish()
    {
        if (audioSource is { IsPlaying: true } || playWhenLoaded != null) return;
        if (onWrittenAudioFinish is { } writtenDone)
        {
            onWrittenAudioFinish = null;
            writtenDone();
        }
        if (onCantoneseAudioFinish is { } cantoneseDone)
        {
            onCantoneseAudioFinish = null;
            cantoneseDone();
        }
    }

    /// <summary>
    /// Plays a voice to its end. A voice still on its way plays when it arrives; one that cannot be
    /// had finishes at once, so that the step it guards never stays locked.
    /// </summary>
    private void Play(Voice state, Func<AudioClip?> clip, string missing, Action onFinish, Action<Action> keep)
    {
        StopAudio();
        if (state == Voice.Missing || (state == Voice.Loaded && clip() == null))
        {
            PlatformLog.Error(missing);
            onFinish();
            return;
        }
        keep(onFinish);
        if (state == Voice.Loading)
        {
            playWhenLoaded = () => Start(clip()!);
            waitingFor = missing;
            return;
        }
        Start(clip()!);
    }

    private void Start(AudioClip clip)
    {
        if (audioSource == null) return;
        audioSource.Clip = clip;
        audioSource.Loop = false;
        audioSource.Play();
    }

    private Voice Load(string which, string? id, Action<AudioClip?> store, Action<Voice> arrived)
    {
        if (string.IsNullOrEmpty(id)) return Voice.Missing;
        var done = false;
        var result = Voice.Loading;
        ResourcesManagerFactory.GetManager().GetAudio(id, clip =>
        {
            if (IsDestroyed) return;
            store(clip);
            var state = clip != null ? Voice.Loaded : Voice.Missing;
            done = true;
            result = state;
            arrived(state);
            if (waitingFor == which) VoiceArrived(which, clip);
        });
        return done ? result : Voice.Loading;
    }

    /// <summary>The voice the child asked for before it had loaded plays now, or finishes if it never will.</summary>
    private void VoiceArrived(string which, AudioClip? clip)
    {
        if (playWhenLoaded is not { } play) return;
        playWhenLoaded = null;
        waitingFor = null;
        if (clip == null)
        {
            PlatformLog.Error(which);
            CheckAudioFinish();
            return;
        }
        play();
    }

    private void SetHighlight(int length)
    {
        if (length == highlighted || textOverlay == null) return;
        highlighted = length;
        textOverlay.Content = Markup(Sentence, length);
    }

    /// <summary>The heard part in colour and the rest invisible, laid out exactly like the sentence underneath.</summary>
    private static string Markup(string sentence, int heard)
    {
        if (heard <= 0) return "";
        var builder = new StringBuilder(sentence.Length + 48);
        builder.Append("<color=").Append(HighlightColor).Append('>').Append(sentence, 0, heard).Append("</color>");
        if (heard < sentence.Length) builder.Append("<color=#00000000>").Append(sentence, heard, sentence.Length - heard).Append("</color>");
        return builder.ToString();
    }
}
