using Engine.Core;

/// <summary>
/// The lessons a therapist suggests: the set now shown, the set last saved (agreed with the
/// backend) and the ids added and deleted since. The lesson pages listen to
/// <see cref="OnSuggestUpdate"/> to rebuild when the saved set changes; what shows the mode or a
/// mark follows <see cref="Follow"/>, so nothing needs to look every frame.
/// </summary>
public sealed class SuggestionManager : Component
{
    /// <summary>The manager created last; the main menu has one while it and its dialogs live.</summary>
    public static SuggestionManager? Instance { get; private set; }

    public event Action? OnSuggestUpdate;

    private bool _modifyMode;

    /// <summary>Raised when the mode starts or ends and when the set shown changes.</summary>
    public event Action? Changed;

    /// <summary>While a therapist picks the suggested lessons.</summary>
    public bool isModifyMode
    {
        get => _modifyMode;
        set
        {
            if (_modifyMode == value) return;
            _modifyMode = value;
            Changed?.Invoke();
        }
    }
    public readonly List<string> savedList = new();
    public readonly List<string> suggestionLsit = new();
    public readonly List<string> addedList = new();
    public readonly List<string> deletedList = new();
    public bool hasSave;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Calls <paramref name="refresh"/> now and on every change of the current manager until
    /// <paramref name="owner"/> is destroyed; without a manager it is called once (no mode).
    /// </summary>
    public static void Follow(Component owner, Action refresh)
    {
        refresh();
        if (Instance is not { } manager) return;
        manager.Changed += refresh;
        owner.DestroyCancellationToken.Register(() => manager.Changed -= refresh);
    }

    protected override void OnDestroy()
    {
        OnSuggestUpdate = null;
        Changed = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Add(string id)
    {
        if (suggestionLsit.Contains(id)) return;
        suggestionLsit.Add(id);
        // Taking back the withdrawal of a saved id is no addition to send.
        if (!deletedList.Remove(id) && !addedList.Contains(id)) addedList.Add(id);
        Changed?.Invoke();
    }

    public void Remove(string id)
    {
        if (!suggestionLsit.Remove(id)) return;
        addedList.Remove(id);
        if (!deletedList.Contains(id) && savedList.Contains(id)) deletedList.Add(id);
        Changed?.Invoke();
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
        Changed?.Invoke();
    }

    public void Clear()
    {
        suggestionLsit.Clear();
        ClearModifyList();
        Changed?.Invoke();
    }

    public void ClearModifyList()
    {
        addedList.Clear();
        deletedList.Clear();
    }
}
