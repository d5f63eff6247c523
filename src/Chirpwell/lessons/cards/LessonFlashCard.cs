using System.Collections;
using System.Text;
using Chirpwell.Lesson;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.ResourcesManagement;

/// <summary>
/// One picture card of an exercise: the picture, the text with its highlighted spans, and the
/// model voice. At most one card's voice plays at a time, on one source shared by all cards.
/// </summary>
public sealed class LessonFlashCard : Component
{
    public const string HighlightColor = "#ED5749";

    public Image? image;
    public Text? text;
    public SceneObject? textBox;

    public ExerciseQuestion? question;

    /// <summary>The one running model-voice routine, and the card that runs it.</summary>
    public static Routine? playAudioRoutine;
    public static LessonFlashCard? playAudioRoutineOwner;

    private static AudioSource? sharedSource;

    public void SetQuestion(ExerciseQuestion question, bool showText)
    {
        this.question = question;
        textBox?.SetActive(showText);
    }

    protected override void Start() => updateUI();

    public bool isPlayingAudio() => sharedSource is { IsDestroyed: false, IsPlaying: true };

    public void stopAudio()
    {
        if (sharedSource is { IsDestroyed: false }) sharedSource.Stop();
        if (playAudioRoutine != null)
        {
            playAudioRoutine.Stop();
            playAudioRoutine = null;
            playAudioRoutineOwner = null;
        }
    }

    /// <summary>Plays the card's model voice; <paramref name="done"/> runs when it has played to its end. A voice that does not load plays nothing.</summary>
    public void PlayAudio(Action? done, Action? failed = null)
    {
        var id = question?.audio?.id;
        if (string.IsNullOrEmpty(id))
        {
            failed?.Invoke();
            return;
        }
        ResourcesManagerFactory.GetManager().GetAudio(id, clip =>
        {
            if (IsDestroyed) return;
            if (clip == null)
            {
                failed?.Invoke();
                return;
            }
            playAudioRoutine?.Stop();
            playAudioRoutine = StartRoutine(playAudioClip(clip, done));
            playAudioRoutineOwner = this;
        });
    }

    /// <summary>The card's text with each pair of backquotes turned into a coloured span; an unclosed span runs to the end.</summary>
    public static string Markup(string? content)
    {
        if (content == null) return "";
        var result = new StringBuilder();
        var open = false;
        foreach (var c in content)
        {
            if (c != '`')
            {
                result.Append(c);
                continue;
            }
            result.Append(open ? "</color>" : $"<color={HighlightColor}>");
            open = !open;
        }
        if (open) result.Append("</color>");
        return result.ToString();
    }

    protected override void OnDestroy()
    {
        playAudioRoutine = null;
        playAudioRoutineOwner = null;
    }

    private void updateUI()
    {
        if (question?.photo?.id is { Length: > 0 } photo && image != null)
            RunAsync(leaving => ShowPicture(photo, leaving));
        if (text != null) text.Content = Markup(question?.text);
    }

    /// <summary>
    /// Decodes the card's picture off the main thread: an exercise starts all its cards in one
    /// frame, and decoding a dozen photos there would hold that frame up visibly.
    /// </summary>
    private async Task ShowPicture(string photo, CancellationToken leaving)
    {
        var resources = ResourcesManagerFactory.GetManager();
        var texture = await Task.Run(() => resources.GetImage(photo), leaving);
        // A card given another question meanwhile shows that one's picture, not this.
        if (texture == null || image == null || question?.photo?.id != photo) return;
        image.Sprite = Sprite.Whole(texture, photo);
        image.PreserveAspect = true;
        image.Color = Color.White;
    }

    private IEnumerator playAudioClip(AudioClip clip, Action? done)
    {
        var source = SharedSource();
        source.Clip = clip;
        source.Play();
        yield return new WaitForSeconds(clip.Length);
        done?.Invoke();
    }

    /// <summary>The card voices' source, made in the current scene on first use, so it goes with the scene.</summary>
    private static AudioSource SharedSource()
    {
        if (sharedSource is { IsDestroyed: false }) return sharedSource;
        sharedSource = new SceneObject("CardAudioSource").AddComponent<AudioSource>();
        return sharedSource;
    }
}
