using Engine.Core;
using Engine.UI;
using Utils;

/// <summary>
/// What the two lesson pages share: their row templates, the grid's width and columns, the rows
/// they add to their list, and the rebuild when the saved suggestions change what they show.
/// </summary>
public abstract class LessonTabContent : Component
{
    public SceneObject? cellInstanceParent;
    public MainMenuSceneSpaceRow? spaceRowTemplate;
    public MainMenuSceneTagRow? tagRowTemplate;
    public MainMenuSceneLessonCellsRow? lessonCellsRowTemplate;
    public MainMenuSceneLessonCell? lessonCellTemplate;
    public float rowWidth = 543;
    public int cellPerRow = 5;

    /// <summary>Shown while the page holds no lesson: before the lists arrive, after a failed load, for an empty list.</summary>
    public SceneObject? emptyNote;

    private SuggestionManager? _subscribed;
    private string _builtSuggestions = "";

    /// <summary>The lesson cells on the page now, in the order they are laid out.</summary>
    public IEnumerable<MainMenuSceneLessonCell> Cells =>
        cellInstanceParent?.GetComponentsInChildren<MainMenuSceneLessonCell>(includeInactive: true).Where(c => !c.SceneObject.IsDestroying)
        ?? [];

    /// <summary>Builds the page from scratch: every earlier row goes.</summary>
    public void instantiateLessonCells()
    {
        if (cellInstanceParent == null) return;
        cellInstanceParent.KillAllChildren();
        _builtSuggestions = SuggestionsShown();
        Build();
        emptyNote?.SetActive(!Cells.Any(c => c.IsLesson));
        LayoutRebuilder.ForceRebuild(cellInstanceParent);
    }

    protected abstract void Build();

    /// <summary>The ids of the suggested lessons the page shows apart, as one comparable text.</summary>
    protected virtual string SuggestionsShown() => "";

    /// <summary>Listens once, however often the lists are loaded again.</summary>
    protected void ListenToSuggestions()
    {
        var manager = SuggestionManager.Instance;
        if (manager == null || ReferenceEquals(manager, _subscribed)) return;
        StopListening();
        manager.OnSuggestUpdate += OnSuggestUpdate;
        _subscribed = manager;
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (_subscribed != null) _subscribed.OnSuggestUpdate -= OnSuggestUpdate;
        _subscribed = null;
    }

    /// <summary>A save that changes nothing the page shows keeps its cells (and the lesson details they hold).</summary>
    private void OnSuggestUpdate()
    {
        if (SuggestionsShown() != _builtSuggestions) instantiateLessonCells();
    }

    protected void AddSpace(int height)
    {
        if (spaceRowTemplate == null) return;
        Add(spaceRowTemplate.SceneObject).GetComponent<MainMenuSceneSpaceRow>()!.SetHeight(height);
    }

    protected void AddTag(MainMenuSceneTagRow? template, string? key)
    {
        if (template == null) return;
        var row = Add(template.SceneObject).GetComponent<MainMenuSceneTagRow>()!;
        if (key != null) row.UpdateTagKey(key);
    }

    protected SceneObject? AddCellsRow()
    {
        if (lessonCellsRowTemplate == null) return null;
        var row = Add(lessonCellsRowTemplate.SceneObject);
        row.GetComponent<MainMenuSceneLessonCellsRow>()!.SetUp(rowWidth, cellPerRow);
        return row;
    }

    protected MainMenuSceneLessonCell? AddCell(SceneObject? row)
    {
        if (row == null || lessonCellTemplate == null) return null;
        var cell = Instantiate(lessonCellTemplate.SceneObject, row);
        cell.SetActive(true);
        return cell.GetComponent<MainMenuSceneLessonCell>();
    }

    protected SceneObject Add(SceneObject template)
    {
        var row = Instantiate(template, cellInstanceParent);
        row.SetActive(true);
        return row;
    }

    /// <summary>Fills one row with the group's places: lessons at their slots, empty cells between.</summary>
    protected void PlaceBySlot<T>(SceneObject? row, IEnumerable<T> sorted, Func<T, int> sortingOrder, Action<MainMenuSceneLessonCell, T> init)
        where T : class
    {
        foreach (var place in SlotPlacement.Place(sorted, sortingOrder, cellPerRow))
        {
            var cell = AddCell(row);
            if (cell == null) continue;
            if (place == null) cell.InitEmptyLessonCell();
            else init(cell, place);
        }
    }
}
