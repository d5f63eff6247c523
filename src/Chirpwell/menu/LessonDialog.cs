using Chirpwell.Lesson;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Log;
using SDK.ResourcesManagement;
using SDK.UI;

/// <summary>
/// A pronunciation lesson's door: its title, the five exercises with the stars earned in each,
/// the lesson's video and a close button. An exercise opens a session at the backend and moves
/// to the exercise or challenge scene.
/// </summary>
public sealed class LessonDialog : Dialog
{

    public Text? lessonText;
    public Sprite? starOn;
    public SceneObject? wordStars, vocabStars, sentenceStars, storyStars, challengeStars;
    public Button? wordButton, vocabButton, sentenceButton, storyButton, challengeButton;
    public Button? tvButton;
    public AnimationCurve? tvButtonAnimationCurve;
    public Button? closeButton;

    /// <summary>Per exercise, in the buttons' order: the picture of its first card, shown once it is read from the device.</summary>
    public Image?[] exercisePictures = [];

    /// <summary>Per exercise: the lesson's sound in large type, shown until the picture is there.</summary>
    public Text?[] exerciseSigns = [];

    /// <summary>How far the TV button leans at the peak of its wiggle, in degrees.</summary>
    public float tvButtonWiggleDegrees = 7;

    public PronunciationLesson? pronunciationLesson;
    public int wordStarCnt, vocabStarCnt, sentenceStarCnt, storyStarCnt, challengeStarCnt;

    private bool _starting;
    private readonly List<Texture> _pictures = new();

    public void SetLesson(PronunciationLesson? lesson, ExerciseStars? stars)
    {
        if (lesson == null) return;
        pronunciationLesson = lesson;
        if (stars != null)
        {
            wordStarCnt = Math.Max(0, stars.words);
            vocabStarCnt = Math.Max(0, stars.vocabularies);
            sentenceStarCnt = Math.Max(0, stars.sentences);
            storyStarCnt = Math.Max(0, stars.stories);
            challengeStarCnt = Math.Max(0, stars.challenge);
        }
        foreach (var (button, type, _, _) in Exercises())
            button?.OnClick.AddListener(() => StartExercise(type));
    }

    /// <summary>Two cells of one lesson (suggested and in its group) may both reopen it: one dialog stays.</summary>
    protected override void Start()
    {
        if (SceneObject.FindObjectsOfType<LessonDialog>().Any(d => d != this && !d.IsClosing))
        {
            LogManager.Log($"Removing duplicate window {SceneObject.Name} because one is already open", LogLevel.Debug);
            Close();
            return;
        }
        tvButton?.SceneObject.SetActive(HasVideo);
        StartWiggle();
        if (lessonText != null) lessonText.Content = pronunciationLesson?.title ?? "";
        foreach (var (button, type, group, count) in Exercises())
        {
            LightStars(group, count);
            // An exercise without cards has nothing to play: its button looks resting and does nothing.
            if (button != null) button.Interactable = HasQuestions(type);
        }
        foreach (var sign in exerciseSigns) if (sign != null) sign.Content = pronunciationLesson?.tag ?? "";
        StartRoutine(ShowPictures());
        if (closeButton != null)
        {
            closeButton.SceneObject.SetActive(true);
            closeButton.OnClick.AddListener(() =>
            {
                MainMenuSceneLessonCell.ResetSelectedLesson();
                Close();
            });
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var picture in _pictures) picture.Dispose();
        _pictures.Clear();
    }

    /// <summary>The television with this lesson's video, title and description, over the menu.</summary>
    public void PlayVideo()
    {
        if (pronunciationLesson == null) return;
        TVSceneController.videoURL = pronunciationLesson.videoURL;
        TVSceneController.videoDescription = pronunciationLesson.videoDescription;
        TVSceneController.lessonTitle = pronunciationLesson.title;
        AppScenes.LoadOnTop(AppScenes.TV);
    }

    /// <summary>A lesson without a playable video has no television to open.</summary>
    public bool HasVideo => PlayableVideo.Source(pronunciationLesson?.videoURL) != null;

    private IEnumerable<(Button? Button, string Type, SceneObject? Stars, int Count)> Exercises()
    {
        yield return (wordButton, ExerciseType.Words, wordStars, wordStarCnt);
        yield return (vocabButton, ExerciseType.Vocabularies, vocabStars, vocabStarCnt);
        yield return (sentenceButton, ExerciseType.Sentences, sentenceStars, sentenceStarCnt);
        yield return (storyButton, ExerciseType.Stories, storyStars, storyStarCnt);
        yield return (challengeButton, ExerciseType.Challenge, challengeStars, challengeStarCnt);
    }

    private void LightStars(SceneObject? group, int count)
    {
        if (group == null) return;
        var images = group.Children.Select(c => c.GetComponent<Image>()).Where(i => i != null).ToList();
        for (var i = 0; i < Math.Min(count, images.Count); i++) images[i]!.Sprite = starOn;
    }

    /// <summary>The pictures decoded off the main thread, one after another, so that opening the dialog never stalls a frame on decoding.</summary>
    private System.Collections.IEnumerator ShowPictures()
    {
        var types = ExerciseType.Pronunciation;
        var resources = ResourcesManagerFactory.GetManager();
        for (var i = 0; i < Math.Min(types.Count, exercisePictures.Length); i++)
        {
            var image = exercisePictures[i];
            var id = pronunciationLesson?.questions.GetQuestions(types[i])?.FirstOrDefault(q => !string.IsNullOrEmpty(q.photo?.id))?.photo?.id;
            if (image == null || id == null) continue;
            yield return null;
            var decoding = Task.Run(() => resources.GetImage(id));
            while (!decoding.IsCompleted) yield return null;
            var texture = decoding.Result;
            if (texture == null) continue;
            _pictures.Add(texture);
            image.Sprite = Sprite.Whole(texture, id);
            image.SceneObject.SetActive(true);
            if (i < exerciseSigns.Length) exerciseSigns[i]?.SceneObject.SetActive(false);
        }
    }

    private bool HasQuestions(string type) => pronunciationLesson?.questions.GetQuestions(type) is { Count: > 0 };

    private void StartWiggle()
    {
        if (tvButton == null) return;
        var tween = tvButton.Transform.RotateTo(tvButtonWiggleDegrees, 0.3f).SetDelay(2f).SetLoops(-1).SetLoopDelay(2f);
        if (tvButtonAnimationCurve != null) tween.SetEase(tvButtonAnimationCurve);
    }

    /// <summary>A second press while the session is being opened, or once it is open and its scene is loading, does not open another.</summary>
    private void StartExercise(string type)
    {
        if (_starting || pronunciationLesson == null || !HasQuestions(type)) return;
        RunAsync(leaving => StartExercise(type, leaving));
    }

    private async Task StartExercise(string type, CancellationToken leaving)
    {
        _starting = true;
        var loading = LoadingDialogBuilder.Create();
        loading.Show();
        try
        {
            var session = await LessonCalls.StartExercise(pronunciationLesson!, type).WaitAsync(leaving);
            LessonManagerFactory.GetManager().SetCurrentExerciseSession(session);
            loading.Close();
            if (!GotoExerciseOrChallengeScene()) _starting = false;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            loading.Close();
            _starting = false;
            SceneController.ReportFailedStep("The exercise could not be started", e, () => StartExercise(type));
        }
    }

    /// <summary>True when the exercise's scene is on its way.</summary>
    private static bool GotoExerciseOrChallengeScene() =>
        LessonManagerFactory.GetManager().GetCurrentExerciseSession()?.exerciseType switch
        {
            ExerciseType.Words or ExerciseType.Vocabularies or ExerciseType.Sentences or ExerciseType.Stories => AppScenes.Load(AppScenes.Exercise),
            ExerciseType.Challenge => AppScenes.Load(AppScenes.Challenge),
            _ => false,
        };
}
