using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A horizontal scroll view that rests on one page at a time. The pages are the active children of
/// the content, each the viewport's size, side by side; they are taken up again whenever the view
/// is enabled and when children are added or removed. A drag that ends far or fast enough moves one page on, otherwise the view returns to
/// the nearest page. Events, in order: change started (a drag began or a change was asked for),
/// page changed (the page it is going to), change ended (it has arrived). A wheel notch turns one page.
/// </summary>
public sealed class PagedScrollView : Component, IScrollHandler
{
    private readonly Queue<Action> _pendingEvents = new();
    private readonly List<SceneObject> _pages = new();
    private bool _raising;
    private bool _changing;
    private float _wheel;
    private Button? _wiredNext;
    private Button? _wiredPrevious;

    /// <summary>The scroll view on the same object (added when missing); the scene switches its horizontal scrolling on and off.</summary>
    public ScrollView ScrollArea { get; private set; } = null!;

    public int CurrentPage { get; private set; }
    public int PageCount => _pages.Count;
    public IReadOnlyList<SceneObject> Pages => _pages;

    /// <summary>How quickly the view glides to its page: the share of the way covered per second, times 1 (100 arrives at once).</summary>
    public float TransitionSpeed { get; set; } = 8f;

    /// <summary>The share of a page a drag must cover to move on by one.</summary>
    public float SwipeDistance { get; set; } = 0.15f;

    /// <summary>Canvas units per second above which a release moves on by one whatever the distance.</summary>
    public float SwipeVelocity { get; set; } = 900f;

    public SceneObject? NextButton { get; set; }
    public SceneObject? PreviousButton { get; set; }

    public UIEvent OnSelectionChangeStarted { get; private set; } = new();
    public UIEvent<int> OnSelectionPageChanged { get; private set; } = new();
    public UIEvent<int> OnSelectionChangeEnded { get; private set; } = new();

    /// <summary>True from a change's start until the view rests on its page.</summary>
    public bool IsChanging => _changing;

    private float PageWidth => (ScrollArea.Viewport ?? SceneObject).Transform.Size.X;

    protected override void Awake()
    {
        ScrollArea = SceneObject.GetOrAddComponent<ScrollView>();
        ScrollArea.Vertical = false;
        ScrollArea.Inertia = false;
        ScrollArea.WheelScrolls = false;
        ScrollArea.DragStarted.AddListener(OnDragStarted);
        ScrollArea.DragEnded.AddListener(OnDragEnded);
    }

    protected override void OnEnable()
    {
        RefreshPages();
        CurrentPage = Math.Clamp(CurrentPage, 0, Math.Max(0, _pages.Count - 1));
        _changing = false;
        SnapTo(CurrentPage);
    }

    protected override void Start() => WireButtons();

    /// <summary>Takes up the content's active children as the pages and lays them out side by side.</summary>
    public void RefreshPages()
    {
        _pages.Clear();
        var content = ScrollArea.Content;
        if (content == null) return;
        foreach (var child in content.Children)
            if (IsPage(child))
                _pages.Add(child);
        LayoutPages();
    }

    /// <summary>Moves to a page (clamped), gliding at <see cref="TransitionSpeed"/> unless <paramref name="animated"/> is false.</summary>
    public void ChangePage(int page, bool animated = true)
    {
        if (_pages.Count == 0) return;
        page = Math.Clamp(page, 0, _pages.Count - 1);
        BeginChange();
        if (page != CurrentPage)
        {
            CurrentPage = page;
            Raise(() => OnSelectionPageChanged.Invoke(page));
        }
        if (!animated) { SetOffset(-page * PageWidth); Arrive(); }
    }

    public void NextPage() { if (CurrentPage + 1 < _pages.Count) ChangePage(CurrentPage + 1); }
    public void PreviousPage() { if (CurrentPage > 0) ChangePage(CurrentPage - 1); }

    /// <summary>While it glides to its page.</summary>
    protected internal override bool NeedsFrames =>
        _changing || (ScrollArea is { IsDragging: false, Content: not null } && MathF.Abs(CurrentOffset() - -CurrentPage * PageWidth) >= 0.5f);

    public override void LateUpdate(float deltaTime)
    {
        WireButtons();
        if (PagesChanged())
        {
            RefreshPages();
            if (CurrentPage >= _pages.Count) ChangePage(_pages.Count - 1, animated: false);
        }
        LayoutPages();
        if (ScrollArea.IsDragging || ScrollArea.Content == null) return;
        var offset = CurrentOffset();
        var target = -CurrentPage * PageWidth;
        if (MathF.Abs(offset - target) < 0.5f)
        {
            if (offset != target) SetOffset(target);
            if (_changing) Arrive();
            return;
        }
        var step = MathF.Min(1f, TransitionSpeed * Time.UnscaledDeltaTime);
        SetOffset(offset + (target - offset) * step);
    }

    protected override void OnDestroy()
    {
        _wiredNext?.OnClick.RemoveListener(NextPage);
        _wiredPrevious?.OnClick.RemoveListener(PreviousPage);
    }

    /// <summary>
    /// Down or right goes to the next page, up or left to the previous one; fine touchpad steps add up
    /// to a notch. At either end the wheel is left to what encloses the view.
    /// </summary>
    public void OnScroll(PointerEventData e)
    {
        if (!ScrollArea.Horizontal || _pages.Count == 0 || ScrollArea.IsDragging) return;
        var forward = e.ScrollDelta.X != 0 ? e.ScrollDelta.X : -e.ScrollDelta.Y;
        var target = CurrentPage + MathF.Sign(forward);
        if (forward == 0 || target < 0 || target >= _pages.Count)
        {
            _wheel = 0;
            return;
        }
        e.Used = true;
        _wheel += forward;
        if (MathF.Abs(_wheel) < 1) return;
        _wheel = 0;
        ChangePage(target);
    }

    private void OnDragStarted(PointerEventData e) => BeginChange();

    private void OnDragEnded(PointerEventData e)
    {
        if (_pages.Count == 0) return;
        var width = PageWidth;
        var travelled = CurrentOffset() - -CurrentPage * width;
        var speed = ScrollArea.Velocity.X;
        var target = CurrentPage;
        if (travelled < -width * SwipeDistance || speed < -SwipeVelocity) target = CurrentPage + 1;
        else if (travelled > width * SwipeDistance || speed > SwipeVelocity) target = CurrentPage - 1;
        // A long drag may have crossed several pages: never go back behind the nearest one.
        var nearest = (int)MathF.Round(-CurrentOffset() / MathF.Max(1, width));
        if (Math.Abs(nearest - CurrentPage) > 1) target = nearest;
        ChangePage(target);
    }

    private void BeginChange()
    {
        if (_changing) return;
        _changing = true;
        Raise(() => OnSelectionChangeStarted.Invoke());
    }

    private void Arrive()
    {
        _changing = false;
        var page = CurrentPage;
        Raise(() => OnSelectionChangeEnded.Invoke(page));
    }

    /// <summary>Events raised from inside a handler (a handler that changes the page) wait until that handler returns.</summary>
    private void Raise(Action raise)
    {
        _pendingEvents.Enqueue(raise);
        if (_raising) return;
        _raising = true;
        try
        {
            while (_pendingEvents.Count > 0) _pendingEvents.Dequeue()();
        }
        finally
        {
            _raising = false;
        }
    }

    /// <summary>Cards added or removed since the pages were taken up (a scene that fills the view after creating it).</summary>
    private bool PagesChanged()
    {
        var content = ScrollArea.Content;
        if (content == null) return false;
        var index = 0;
        foreach (var child in content.Children)
        {
            if (!IsPage(child)) continue;
            if (index >= _pages.Count || _pages[index] != child) return true;
            index++;
        }
        return index != _pages.Count;
    }

    private static bool IsPage(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroying && child.GetComponent<LayoutIgnore>() == null;

    private void LayoutPages()
    {
        var content = ScrollArea.Content;
        if (content == null) return;
        var viewSize = (ScrollArea.Viewport ?? SceneObject).Transform.Size;
        var ct = content.Transform;
        if (ct.AnchorMin != ct.AnchorMax || ct.AnchorMin != new Vector2(0, 0.5f))
        {
            ct.AnchorMin = ct.AnchorMax = new Vector2(0, 0.5f);
            ct.Pivot = new Vector2(0, 0.5f);
            ct.AnchoredPosition = new Vector2(-CurrentPage * viewSize.X, 0);
        }
        ct.SizeDelta = new Vector2(viewSize.X * Math.Max(1, _pages.Count), viewSize.Y);
        for (var i = 0; i < _pages.Count; i++)
        {
            var t = _pages[i].Transform;
            t.AnchorMin = t.AnchorMax = new Vector2(0, 0.5f);
            t.SizeDelta = viewSize;
            t.AnchoredPosition = new Vector2(i * viewSize.X + t.Pivot.X * viewSize.X, (t.Pivot.Y - 0.5f) * viewSize.Y);
        }
    }

    private float CurrentOffset() => ScrollArea.OffsetAndRange().Offset.X;

    private void SetOffset(float offset)
    {
        var current = CurrentOffset();
        if (ScrollArea.Content == null) return;
        ScrollArea.Content.Transform.AnchoredPosition += new Vector2(offset - current, 0);
    }

    private void SnapTo(int page)
    {
        LayoutPages();
        SetOffset(-page * PageWidth);
    }

    private void WireButtons()
    {
        var next = NextButton?.GetComponent<Button>();
        if (next != _wiredNext)
        {
            _wiredNext?.OnClick.RemoveListener(NextPage);
            next?.OnClick.AddListener(NextPage);
            _wiredNext = next;
        }
        var previous = PreviousButton?.GetComponent<Button>();
        if (previous != _wiredPrevious)
        {
            _wiredPrevious?.OnClick.RemoveListener(PreviousPage);
            previous?.OnClick.AddListener(PreviousPage);
            _wiredPrevious = previous;
        }
    }
}
