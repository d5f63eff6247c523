using Chirpwell;
using Chirpwell.Lesson;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.Log;
using SDK.UI;

/// <summary>
/// The exercise history: one tab per exercise type, and under it a table of the finished
/// exercises, newest first (a tap on the date heading turns the order round), or a friendly
/// panel when there are none. The view row at the top of the card switches between that table
/// and the progress chart, drawn from the same answer with the members only it uses. A run the
/// therapist reviewed says under its row how many takes were marked right, with a button to the notes.
/// </summary>
public sealed class HistoryDialog : Dialog
{
    public ExerciseHistory? histories;

    /// <summary>The therapist's reviews of the family's runs; null until in, or when they could not be read.</summary>
    public TherapistReviews? reviews;

    /// <summary>One toggle per exercise type, each named after its tab key.</summary>
    public Toggle[] tabs = [];
    public RowLayout? nonChallengeTableLayoutGroup;
    public RowLayout? challengeTableLayoutGroup;
    public SceneObject? nonChallengeTab;
    public SceneObject? challengeTab;
    public SceneObject? noRecordPanel;

    /// <summary>One table row of each kind, its cells named "Cell0", "Cell1" and so on.</summary>
    public SceneObject? nonChallengeRowTemplate;
    public SceneObject? challengeRowTemplate;

    /// <summary>A table row with a band under it for the therapist's review: the takes marked right and a button to the notes.</summary>
    public SceneObject? reviewedRowTemplate;

    /// <summary>The date headings of the two tables; their arrows say the order.</summary>
    public Text[] dateHeadings = [];

    /// <summary>The row of views above the tables: the table and the chart.</summary>
    public SceneObject? viewTabs;
    public Toggle? tableViewToggle, chartViewToggle;

    /// <summary>The row of exercise-type tabs, which only the table uses.</summary>
    public SceneObject? typeTabs;

    public ProgressChartView? chart;

    /// <summary>Whether the chart is the view on show.</summary>
    public bool ShowsChart { get; private set; }

    /// <summary>Says the history is on its way.</summary>
    public Text? loadingText;

    public string currentTab = HistoryRecords.Words;

    /// <summary>The tab shown now.</summary>
    public string ShownTab { get; private set; } = HistoryRecords.Words;

    public bool oldestFirst;

    private readonly List<(Toggle Toggle, Action<bool> Handler)> _tabHandlers = new();
    private bool _loading;
    private bool _chartFed;

    public HistoryRecords Records => new(histories);

    protected override void Start()
    {
        foreach (var toggle in tabs)
        {
            var key = toggle.SceneObject.Name;
            Action<bool> handler = on => { if (on) refreshCellItem(key); };
            toggle.OnValueChanged.AddListener(handler);
            _tabHandlers.Add((toggle, handler));
        }
        noRecordPanel?.SetActive(false);
        chart?.SceneObject.SetActive(false);
        AddViewHandler(tableViewToggle, ShowTable);
        AddViewHandler(chartViewToggle, ShowChart);
        ShowDateOrder();
        Load();
    }

    protected override void OnDestroy()
    {
        foreach (var (toggle, handler) in _tabHandlers) toggle.OnValueChanged.RemoveListener(handler);
        _tabHandlers.Clear();
        base.OnDestroy();
    }

    /// <summary>Asks for the history; a failure offers a retry instead of leaving the card blank.</summary>
    public void Load()
    {
        if (_loading) return;
        _loading = true;
        RunAsync(async leaving =>
        {
            loadingText?.SceneObject.SetActive(true);
            var reviewsCall = ReviewsCall();
            try
            {
                var history = await HistoryCall().WaitAsync(leaving);
                // Both at once, so that the table is filled the moment the history counts as in.
                reviews = await reviewsCall.WaitAsync(leaving);
                histories = history;
                // Seen only once the history that shows them is in: a failed or abandoned load showed nothing.
                if (reviews != null) TherapistNotesSeen.MarkSeen(reviews);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                SceneController.ReportFailedStep("The exercise history could not be loaded", e, Load);
                return;
            }
            finally
            {
                _loading = false;
                loadingText?.SceneObject.SetActive(false);
            }
            foreach (var toggle in tabs)
                toggle.SetIsOnWithoutNotify(toggle.SceneObject.Name == currentTab);
            if (ShowsChart)
            {
                ShownTab = currentTab;
                FeedChart();
            }
            else
            {
                refreshCellItem(currentTab);
            }
        });
    }

    /// <summary>The reviews only add to the history: without them the table still shows, as before any therapist.</summary>
    private static async Task<TherapistReviews?> ReviewsCall()
    {
        try
        {
            return await TherapistAccessCalls.Reviews();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogManager.Log("The therapist's reviews could not be read: " + e.Message, LogLevel.Warning);
            return null;
        }
    }

    /// <summary>The therapist's review of the run, when there is one.</summary>
    public TherapistReview? ReviewOf(ExerciseHistory.Records record) =>
        record.sessionID is { Length: > 0 } id ? reviews?.reviews.FirstOrDefault(r => r?.sessionID == id) : null;

    /// <summary>Every note the therapist left on the run, in a dialog over the history.</summary>
    public void ShowNotes(ExerciseHistory.Records record)
    {
        if (ReviewOf(record) is not { } review) return;
        var dialog = new TherapistNotesDialogBuilder().Create();
        dialog.SetReview(record.title ?? "", Records.LocalDate(record), review);
        dialog.Show();
    }

    private static Task<ExerciseHistory> HistoryCall()
    {
        var answer = new TaskCompletionSource<ExerciseHistory>();
        LessonManagerFactory.GetManager().GetExerciseHistory((history, error) =>
        {
            if (history != null && error == null) answer.TrySetResult(history);
            else answer.TrySetException(error ?? new InvalidOperationException("The history answer holds no history"));
        });
        return answer.Task;
    }

    private void AddViewHandler(Toggle? toggle, Action show)
    {
        if (toggle == null) return;
        Action<bool> handler = on => { if (on) show(); };
        toggle.OnValueChanged.AddListener(handler);
        _tabHandlers.Add((toggle, handler));
    }

    /// <summary>The table of the chosen exercise type, as before the chart was shown.</summary>
    public void ShowTable()
    {
        ShowsChart = false;
        chart?.SceneObject.SetActive(false);
        typeTabs?.SetActive(true);
        if (histories != null) refreshCellItem(ShownTab);
        else nonChallengeTab?.SetActive(true);
    }

    /// <summary>The progress chart in place of the tables, drawn from the history the table read (once it is in).</summary>
    public void ShowChart()
    {
        ShowsChart = true;
        typeTabs?.SetActive(false);
        nonChallengeTab?.SetActive(false);
        challengeTab?.SetActive(false);
        noRecordPanel?.SetActive(false);
        chart?.SceneObject.SetActive(true);
        FeedChart();
    }

    /// <summary>The chart gets its records the first time it shows with the history in.</summary>
    private void FeedChart()
    {
        if (_chartFed || chart == null || histories == null) return;
        _chartFed = true;
        chart.SetRecords(ProgressHistoryReader.Records(histories));
    }

    public void refreshCellItem(string tabKey)
    {
        if (ShowsChart) return;
        ShownTab = tabKey;
        var challenge = HistoryRecords.IsChallenge(tabKey);
        Fill(challenge ? challengeTableLayoutGroup : nonChallengeTableLayoutGroup, challenge ? challengeRowTemplate : nonChallengeRowTemplate, tabKey, challenge);
        challengeTab?.SetActive(challenge);
        nonChallengeTab?.SetActive(!challenge);
    }

    public int Compare(ExerciseHistory.Records? x, ExerciseHistory.Records? y) => HistoryRecords.Compare(x, y);

    /// <summary>Bound to the date headings: newest first, then oldest first, and back.</summary>
    public void ToggleDateOrder()
    {
        oldestFirst = !oldestFirst;
        ShowDateOrder();
        if (histories != null) refreshCellItem(ShownTab);
    }

    private void ShowDateOrder()
    {
        var text = LocalizationManager.Instance().Get("KEY_HISTORY_DATE") + (oldestFirst ? " ▲" : " ▼");
        foreach (var heading in dateHeadings) heading.Content = text;
    }

    private void Fill(RowLayout? table, SceneObject? rowTemplate, string tabKey, bool challenge)
    {
        if (table == null || rowTemplate == null) return;
        var records = Records;
        var list = records.List(tabKey);
        var children = table.SceneObject.Children.ToList();
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
        // Before the answer nothing is known yet: the loading line speaks, not "no records".
        noRecordPanel?.SetActive(histories != null && (list == null || list.Count == 0));
        if (list == null) return;
        var index = 0;
        var texts = LocalizationManager.Instance();
        foreach (var record in records.Sorted(tabKey, oldestFirst))
        {
            var review = challenge ? null : ReviewOf(record);
            var row = Instantiate(review != null && reviewedRowTemplate != null ? reviewedRowTemplate : rowTemplate, table.SceneObject);
            row.Name = "Row" + index;
            row.SetActive(true);
            if (row.Find("Stripe") is { } stripe) stripe.SetActive(index % 2 == 1);
            var cells = records.Cells(record, challenge);
            for (var c = 0; c < cells.Length; c++)
                if (row.Find("Cell" + c)?.GetComponent<Text>() is { } cell) cell.Content = cells[c];
            if (review != null)
            {
                if (row.FindDeep("Review")?.GetComponent<Text>() is { } line)
                    line.Content = texts.Get("KEY_HISTORY_REVIEWED", review.rightCount, review.reviewedCount);
                var notes = row.FindDeep("NotesButton");
                notes?.SetActive(review.notes.Count > 0);
                if (notes?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                    label.Content = texts.Get("KEY_HISTORY_NOTES", review.notes.Count);
                var shown = record;
                notes?.GetComponent<Button>()?.OnClick.AddListener(() => ShowNotes(shown));
            }
            index++;
        }
    }
}
