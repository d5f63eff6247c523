using Engine.Core;

/// <summary>
/// The lessons a therapist suggests: the set now shown, the set last saved (agreed with the
/// backend) and the ids added and deleted since. The lesson pages listen to
/// <see cref="OnSuggestUpdate"/> to rebuild when the saved set changes.
/// </summary>
public sealed class SuggestionManager : Component
{
    /// <summary>The manager created last; the main menu has one while it and its dialogs live.</summary>
    public static SuggestionManager? Instance { get; private set; }

    public event Action? OnSuggestUpdate;

    public bool isModifyMode;
    public readonly List<string> savedList = new();
    public readonly List<string> suggestionLsit = new();
    public readonly List<string> addedList = new();
    public readonly List<string> deletedList = new();
    public bool hasSave;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        OnSuggestUpdate = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Add(string id)
    {
        if (suggestionLsit.Contains(id)) return;
        suggestionLsit.Add(id);
        // Taking back the withdrawal of a saved id is no addition to send.
        if (!deletedList.Remove(id) && !addedList.Contains(id)) addedList.Add(id);
    }

    public void Remove(string id)
    {
        if (!suggestionLsit.Remove(id)) return;
        addedList.Remove(id);
        if (!deletedList.Contains(id) && savedList.Contains(id)) deletedList.Add(id);
    }

    public bool IsSuggest(string? id) => id != null && suggestionLsit.Contains(id);

    public void SaveListStatus()
    {
        if (hasSave && savedList.SequenceEqual(suggestionLsit)) return;
        savedList.Clear();
        savedList.AddRange(suggestionLsit);
        hasSave = true;
        OnSuggestUpdate?.Invoke();
    }

    public void RestoreList()
    {
        if (!hasSave) return;
        addedList.Clear();
        deletedList.Clear();
        suggestionLsit.Clear();
        suggestionLsit.AddRange(savedList);
        savedList.Clear();
    }

    public void Clear()
    {
        suggestionLsit.Clear();
        ClearModifyList();
    }

    public void ClearModifyList()
    {
        addedList.Clear();
        deletedList.Clear();
    }
}
