using System.Collections;
using Chirpwell;
using Chirpwell.Lesson;
using Chirpwell.Survey;
using Engine.Core;
using SDK.Localization;
using SDK.Log;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The hub of the app: four tabs, the three lesson lists loaded one after the other and handed to
/// their pages, and the tab chosen last brought back when the menu is shown again.
/// </summary>
public sealed partial class MainMenuSceneController : SceneController
{

    /// <summary>The tab the user chose last in this process; -1 before any choice.</summary>
    public static int LastTabIndex = -1;

    // Bound by the layout; checked when the screen starts.
    public PronunciationTabContent pronunciationTabContent = null!;
    public LanguageTransformTabContent languageTransformTabContent = null!;
    public GammarTabContent grammarTabContent = null!;
    public TabContent[] tabContents = [];
    public SceneObject tagContentDispalyNode = null!;
    public SceneObject tagContentHideNode = null!;

    public float forceLoadingTotalTime = 0.2f;
    private float _startedAt;

    /// <summary>Raised when another tab is shown.</summary>
    public event Action? TabSwitched;

    /// <summary>The grammar list as last loaded, for the games started from the mini games page.</summary>
    public GrammarLessons? grammarLessons;

    /// <summary>Shown once the backend names a published questionnaire.</summary>
    public SurveyButton surveyButton = null!;

    private Routine? _hideLoading;
    private LoadingDialog? _loading;
    private bool _loadingLists;
    private bool _surveyAsked;
    private readonly List<(MainMenuTab Tab, Action Handler)> _tabHandlers = new();

    /// <summary>The index of the tab shown now; -1 when none is.</summary>
    public int CurrentTabIndex { get; private set; } = -1;

    protected override void Start()
    {
        base.Start();
        // The frame the scene starts in counts towards the loading's minimum.
        _startedAt = Time.GameTime - Time.DeltaTime;
        SwitchToTab(0, true);
        Action[] switches = [SwitchToPronunciationTab, SwitchToLanguageTransformTab, SwitchToLanguageTab, SwitchToMiniGamesTab];
        for (var i = 0; i < Math.Min(switches.Length, tabContents.Length); i++)
        {
            tabContents[i].tab.OnUserClicked += switches[i];
            _tabHandlers.Add((tabContents[i].tab, switches[i]));
        }
        LoadPronunciationList();
    }

    protected override void OnDestroy()
    {
        foreach (var (tab, handler) in _tabHandlers) tab.OnUserClicked -= handler;
        _tabHandlers.Clear();
        base.OnDestroy();
    }

    public void SwitchToPronunciationTab() => SwitchToTab(0, false);
    public void SwitchToLanguageTransformTab() => SwitchToTab(1, false);
    public void SwitchToLanguageTab() => SwitchToTab(2, false);
    public void SwitchToMiniGamesTab() => SwitchToTab(3, false);

    public void SwitchToTab(int index, bool noTracking)
    {
        for (var i = 0; i < tabContents.Length; i++)
        {
            var (_, tab, content) = tabContents[i];
            tab.SetTabActive(i == index);
            content.SetParent(i == index ? tagContentDispalyNode : tagContentHideNode);
            if (i != index) continue;
            tab.SceneObject.SiblingIndex = tabContents.Length - 1;
            if (!noTracking) LastTabIndex = index;
        }
        CurrentTabIndex = index >= 0 && index < tabContents.Length ? index : -1;
        TabSwitched?.Invoke();
    }

    public void ShowSettingsDialog() => new SettingsDialogBuilder().Create().Show();

    /// <summary>The survey button for the newest published questionnaire; without one, or on a failure, it stays hidden.</summary>
    private void LoadSurvey()
    {
        if (UserManagerFactory.GetManager().CurrentUser == null) return;
        RunAsync(async leaving =>
        {
            try
            {
                var survey = await SurveyManager.GetManager().GetSurvey().WaitAsync(leaving);
                if (SurveyManager.IsWebAddress(survey?.url)) surveyButton.Init(survey!.url!);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                LogManager.Log("The published questionnaires could not be read: " + e.Message, LogLevel.Warning);
            }
        });
    }

    /// <summary>Says once, with the in-app banner, that the therapist has left notes the family has not seen; a failure only waits for the next visit.</summary>
    private void LoadTherapistNotes()
    {
        if (UserManagerFactory.GetManager().CurrentUser == null) return;
        RunAsync(async leaving =>
        {
            try
            {
                var reviews = await TherapistAccessCalls.Reviews().WaitAsync(leaving);
                if (!TherapistNotesSeen.HasNew(reviews)) return;
                TherapistNotesSeen.MarkSeen(reviews);
                var texts = LocalizationManager.Instance();
                Chirpwell.Platform.NotificationBanner.Show(texts.Get("KEY_THERAPIST_NEW_NOTES_TITLE"), texts.Get("KEY_THERAPIST_NEW_NOTES_MESSAGE"));
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                LogManager.Log("The therapist's reviews could not be read: " + e.Message, LogLevel.Warning);
            }
        });
    }

    public void ShowPet() => AppScenes.Load(AppScenes.Pet);

    /// <summary>Loads the three lists again, as the empty page's button asks.</summary>
    public void ReloadLists() => LoadPronunciationList();

    /// <summary>Starts the list chain; its retry starts it again from the pronunciation list.</summary>
    private void LoadPronunciationList()
    {
        if (_loadingLists) return;
        RunAsync(LoadLists);
    }

    private async Task LoadLists(CancellationToken leaving)
    {
        _loadingLists = true;
        try
        {
            ShowLoading();
            // Lists loaded anew bring their own suggestions: withdrawn ones must not linger.
            SuggestionManager.Instance?.Clear();
            var signedIn = UserManagerFactory.GetManager().CurrentUser != null;

            PronunciationLessons pronunciation;
            try
            {
                pronunciation = await List(LessonCalls.PronunciationList, SampleLists.PronunciationAsset, signedIn, leaving);
            }
            finally
            {
                StartHideLoading();
            }
            OnLoadPronunciationListFinish(pronunciation);

            OnLoadLanguageTransformListFinish(await List(LessonCalls.LanguageTransformList, SampleLists.LanguageTransformAsset, signedIn, leaving));

            GrammarLessons grammar;
            try
            {
                // Without a user the sample of the language-transform list stands in: both lists have one shape.
                grammar = await List(LessonCalls.GrammarList, SampleLists.LanguageTransformAsset, signedIn, leaving);
            }
            finally
            {
                FinishLoading();
            }
            OnLoadGramarListFinish(grammar);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ReportFailedStep("The lesson lists could not be loaded", e, LoadPronunciationList);
        }
        finally
        {
            _loadingLists = false;
            // The lessons come first; the survey button is asked for once they are in (or failed).
            if (!_surveyAsked && !leaving.IsCancellationRequested)
            {
                _surveyAsked = true;
                LoadSurvey();
                LoadTherapistNotes();
            }
        }
    }

    /// <summary>A list from the backend for a signed-in family, else the packaged sample at once.</summary>
    private static async Task<T> List<T>(Func<Task<T>> ask, string sample, bool signedIn, CancellationToken leaving) where T : class, new() =>
        signedIn ? await ask().WaitAsync(leaving) : SampleLists.Read<T>(sample);

    private void OnLoadPronunciationListFinish(PronunciationLessons response)
    {
        var suggestions = SuggestionManager.Instance;
        var consonants = response.lessons?.consonants ?? [];
        foreach (var lesson in consonants.Where(l => l is { isSuggested: true, id: not null }))
            suggestions?.Add(lesson.id!);
        foreach (var id in response.suggestedLessonIDs ?? []) if (id != null) suggestions?.Add(id);
        suggestions?.ClearModifyList();
        pronunciationTabContent.SetLessons(consonants, response.lessons?.syllableCoda);
    }

    private void OnLoadLanguageTransformListFinish(LanguageTransformLessons response)
    {
        SaveSuggestions(response.suggestedLessonIDs);
        languageTransformTabContent.SetLessons(response);
    }

    private void OnLoadGramarListFinish(GrammarLessons response)
    {
        SaveSuggestions(response.suggestedLessonIDs);
        LogManager.Log($"Grammar lessons: {response.lessons?.Count ?? 0}", LogLevel.Debug);
        grammarTabContent.SetStars(response);
        grammarLessons = response;
        if (grammarTabContent.GetComponent<EnterMiniGamesHelper>() is { } entry) entry.gl = response;
        if (LastTabIndex >= 0 && LastTabIndex < tabContents.Length) SwitchToTab(LastTabIndex, false);
    }

    private static void SaveSuggestions(IEnumerable<string>? ids)
    {
        var suggestions = SuggestionManager.Instance;
        if (suggestions == null) return;
        foreach (var id in ids ?? []) if (id != null) suggestions.Add(id);
        suggestions.ClearModifyList();
        suggestions.SaveListStatus();
    }

    private void ShowLoading()
    {
        _loading = LoadingDialogBuilder.Create();
        _loading.Show();
    }

    private void StartHideLoading() => _hideLoading = StartRoutine(HideLoading());

    private void FinishLoading()
    {
        StopRoutine(_hideLoading);
        StartHideLoading();
    }

    /// <summary>The loading dialog stays up at least <see cref="forceLoadingTotalTime"/> after the scene starts, so it never flickers.</summary>
    private IEnumerator HideLoading()
    {
        var left = forceLoadingTotalTime - (Time.GameTime - _startedAt);
        if (left > 0) yield return new WaitForSeconds(left);
        // Hidden, not closed: the next retry shows the same dialog again.
        if (_loading is { IsClosing: false }) _loading.Hide();
        _hideLoading = null;
    }
}
