using Chirpwell.Lesson;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;
using SDK.Log;
using SDK.UI;
using SDK.UserManagement;
using Utils;

/// <summary>
/// One lesson on a page (frame colour, picture, title, stars), or an empty placeholder that keeps
/// the grid positions. A tap fetches the lesson, makes sure its pictures and sounds are on the
/// device and opens it; in suggestion mode a tap marks or unmarks the lesson instead.
/// </summary>
public sealed class MainMenuSceneLessonCell : Component
{

    public Image? frameImage;

    /// <summary>The edge under the frame, a shade deeper, so that the cell looks like a thick card.</summary>
    public Image? rimImage;
    public Image? iconImage;
    public Text? pictureText;
    public Text? titleText;
    public SceneObject? starsRoot;
    public SceneObject? starImage;
    public Color emptyFrameColor;
    public Color[] frameColors = [];
    public Color[] textColors = [];
    public Sprite? emptyStarSprite;
    public Sprite? filledStarSprite;
    public Button? button;
    public SceneObject? therapistMode;
    public SceneObject? therapistSelected;
    public SceneObject? therapistUnselect;

    /// <summary>
    /// Null on a placeholder, which is what makes Update and ButtonOnClick return at once there.
    /// </summary>
    public string? lessonID;
    public LessonType lessonType;
    /// <summary>
    /// Filled together with stars by the first successful fetch in OpenPronunciation, and kept for
    /// the life of the cell.
    /// </summary>
    public PronunciationLesson? lesson;
    public ExerciseStars? stars;
    public HowToPlay? howToPlay;
    /// <summary>
    /// The mode as Update saw it last. The overlay is switched only when this differs from the
    /// manager, and a tap follows this value, so it does what the overlay shows.
    /// </summary>
    public bool lastModifyMode;
    public bool lastSuggestionSelect;

    /// <summary>The lesson tapped last, for the life of the process: the menu reopens it when it is built again.</summary>
    public static string? selectedLessonID;

    /// <summary>The lesson whose download the family put off: not asked again until it is tapped again.</summary>
    private static string? _declinedLessonID;

    /// <summary>
    /// True from the start of an open path until its finally block, downloads included, so Open
    /// ignores taps in between.
    /// </summary>
    private bool _busy;
    /// <summary>
    /// Takes the result of SceneGate.Load. It covers the time after _busy is cleared again but the
    /// old scene still stands.
    /// </summary>
    private bool _leaving;

    /// <summary>A lesson cell that a tap opens (placeholders are not).</summary>
    public bool IsLesson => lessonID != null;

    public void InitLessonCell(PronunciationLessonMetaData meta)
    {
        if (pictureText != null) pictureText.Content = meta.tag ?? "";
        InitLessonCell(meta.colorCode, meta.title ?? "", meta.lessonStars, 5, meta.id ?? "", LessonType.Pronunciation);
    }

    public void InitLessonCell(LanguageTransformLessonMetaData meta)
    {
        var title = meta.title ?? "";
        // Takes the first whole code point: "便當" gives "便", and a character stored as a surrogate
        // pair is not cut in half as title[0] would do. The length test is needed because
        // ConvertToUtf32 throws on an empty string.
        if (pictureText != null) pictureText.Content = title.Length > 0 ? char.ConvertFromUtf32(char.ConvertToUtf32(title, 0)) : "";
        InitLessonCell(0, title, meta.lessonStars, 3, meta.id ?? "", LessonType.LanguageTransform);
    }

    public void InitLessonCell(int color, string title, int starAmount, int starMax, string lessonID, LessonType lessonType)
    {
        this.lessonID = lessonID;
        this.lessonType = lessonType;
        var colors = Math.Min(frameColors.Length, textColors.Length);
        var index = Math.Clamp(color, 0, Math.Max(0, colors - 1));
        if (index < frameColors.Length) SetFrame(frameColors[index]);
        if (titleText != null)
        {
            if (index < textColors.Length) titleText.Color = textColors[index];
            titleText.Content = title;
        }
        SetupStar(starAmount, starMax);
        iconImage?.SceneObject.SetActive(true);
        if (button != null)
        {
            button.Interactable = true;
            button.OnClick.AddListener(ButtonOnClick);
        }
        therapistMode?.SetActive(false);
        therapistSelected?.SetActive(false);
        therapistUnselect?.SetActive(true);
        Refresh();

        if (selectedLessonID == lessonID && lessonType == LessonType.Pronunciation && _declinedLessonID != lessonID
            && UserManagerFactory.GetManager().CurrentUser != null)
            Open();
    }

    /// <summary>
    /// Leaves lessonID null and only empties the look, so the cell still takes up its place in the
    /// grid.
    /// </summary>
    public void InitEmptyLessonCell()
    {
        SetFrame(emptyFrameColor);
        if (titleText != null) titleText.Content = "";
        if (pictureText != null) pictureText.Content = "";
        SetupStar(0, 0);
        iconImage?.SceneObject.SetActive(false);
        if (button != null) button.Interactable = false;
        therapistMode?.SetActive(false);
    }

    public void SetHowToPlay(HowToPlay? value) => howToPlay = value;

    /// <summary>
    /// After this no new cell opens itself, because InitLessonCell never gets a null id from the
    /// metadata overloads.
    /// </summary>
    public static void ResetSelectedLesson() => selectedLessonID = null;

    protected override void Start() => SuggestionManager.Follow(this, Refresh);

    /// <summary>The marks follow the suggestion mode and the set shown.</summary>
    private void Refresh()
    {
        if (lessonID == null) return;
        var suggestions = SuggestionManager.Instance;
        var mode = suggestions?.isModifyMode ?? false;
        if (mode != lastModifyMode)
        {
            therapistMode?.SetActive(mode);
            lastModifyMode = mode;
        }
        if (!mode) return;
        var suggested = suggestions!.IsSuggest(lessonID);
        if (suggested == lastSuggestionSelect) return;
        therapistSelected?.SetActive(suggested);
        therapistUnselect?.SetActive(!suggested);
        lastSuggestionSelect = suggested;
    }

    private void SetFrame(Color color)
    {
        if (frameImage != null) frameImage.Color = color;
        // Moves 14% of the way towards the ink colour but keeps the frame's own opacity, so a
        // placeholder at 0.45 gets a rim at 0.45 too.
        if (rimImage != null) rimImage.Color = Color.Lerp(color, Chirpwell.UI.Theme.Ink, 0.14f).WithAlpha(color.A);
    }

    private void SetupStar(int fill, int max)
    {
        if (starsRoot == null || starImage == null) return;
        // The template star is cloned again below, so it has to survive this clearing; that is why
        // it is passed along.
        starsRoot.KillAllChildren(starImage);
        starImage.SetActive(false);
        // With fill 3 and max 5, stars 1 to 3 are filled and 4 and 5 empty. A max of 0 leaves no
        // stars, and a fill above max just fills them all.
        for (var j = 1; j <= max; j++)
        {
            var star = Instantiate(starImage, starsRoot);
            star.SetActive(true);
            if (star.GetComponent<Image>() is { } image) image.Sprite = j <= fill ? filledStarSprite : emptyStarSprite;
        }
    }

    private void ButtonOnClick()
    {
        if (lessonID == null) return;
        if (lastModifyMode)
        {
            var suggestions = SuggestionManager.Instance;
            if (lastSuggestionSelect) suggestions?.Remove(lessonID);
            else suggestions?.Add(lessonID);
            return;
        }
        if (UserManagerFactory.GetManager().CurrentUser == null)
        {
            MenuMessages.ShowSignInToPlay();
            return;
        }
        selectedLessonID = lessonID;
        _declinedLessonID = null;
        if (howToPlay == null)
        {
            Open();
            return;
        }
        // The kind is explained once, before its first lesson: the lesson follows when the explanation closes.
        var kind = lessonType.ToString();
        HowToPlayDialog.ShowIfNotRead(kind, LocalizationManager.Instance().Get("KEY_HOWTOPLAY_" + kind.ToUpperInvariant()),
            howToPlay.video, howToPlay.text, () =>
            {
                if (!IsDestroyed) Open();
            });
    }

    /// <summary>A second tap while the lesson is on its way, or while its exercise scene loads, does not fetch it twice.</summary>
    private void Open()
    {
        if (_busy || _leaving) return;
        RunAsync(leaving => lessonType switch
        {
            LessonType.Pronunciation => OpenPronunciation(leaving),
            LessonType.LanguageTransform => OpenLanguageTransform(leaving),
            _ => Task.CompletedTask,
        });
    }

    private async Task OpenPronunciation(CancellationToken leaving)
    {
        _busy = true;
        try
        {
            // The details are fetched once per cell; a second tap reuses them.
            if (lesson == null)
                (lesson, stars) = await LessonCalls.PronunciationLesson(lessonID!).WaitAsync(leaving);
            var details = lesson;
            var missing = LessonResources.GetResourceNeedToDownloads(LessonResources.Of(details));
            // A refused download ends quietly, without the problem dialog. The fetched details
            // stay in lesson, so the next tap goes straight to the resource check.
            if (!await Download(missing, leaving)) return;
            new LessonDialogBuilder(details, stars).Create().Show();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Cancellation passes the filter above and shows no dialog. The retry is Open itself,
            // which leaves the selection alone and does nothing until the finally block has
            // cleared _busy.
            Failed(e, Open);
        }
        finally
        {
            _busy = false;
        }
    }

    private async Task OpenLanguageTransform(CancellationToken leaving)
    {
        _busy = true;
        try
        {
            // Fetched anew on each opening, as these details are not kept in a field.
            var details = await LessonCalls.LanguageTransformLesson(lessonID!).WaitAsync(leaving);
            await LanguageTransformReady(details, leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Failed(e, Open);
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>Its resources present, a language-transform lesson starts its exercise at once.</summary>
    private async Task LanguageTransformReady(LanguageTransformLesson details, CancellationToken leaving)
    {
        if (!await Download(LessonResources.GetResourceNeedToDownloads(LessonResources.Of(details)), leaving)) return;
        var loading = LoadingDialogBuilder.Create();
        loading.Show();
        ExerciseSession session;
        try
        {
            session = await LessonCalls.StartExercise(details, ExerciseType.LanguageTransform).WaitAsync(leaving);
        }
        finally
        {
            loading.Close();
        }
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(session);
        LogManager.Log("Language Transform Lesson Ready!", LogLevel.Debug);
        _leaving = AppScenes.Load(AppScenes.LanguageTransform);
    }

    private async Task<bool> Download(IReadOnlyList<Resource> missing, CancellationToken leaving)
    {
        var ready = await LessonDownload.Run(missing, leaving);
        // Only a false result counts as putting it off. An exception skips this line, so a failed
        // download does not stop the lesson from reopening later.
        if (!ready) _declinedLessonID = lessonID;
        return ready;
    }

    private static void Failed(Exception e, Action retry) => SceneController.ReportFailedStep("A lesson could not be opened", e, retry);
}
