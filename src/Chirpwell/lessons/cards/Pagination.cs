/*
 * Keeps one dot per page in step with a paged view. InitPagination must run first: it clones the
 * dots, spreads them along the line and subscribes to the view's page changes. From then on each
 * change reaches SetProgress, which raises the furthest page and repaints the dots. The current
 * page is read from the view, while the furthest one is kept here.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

/// <summary>The page dots under an exercise: the current page, and every page reached so far.</summary>
public sealed class Pagination : Component
{
    public PaginationUnit? paginationUnitTemplate;
    public PaginationLine? paginationLine;
    public PagedScrollView? pagedScrollView;

    private readonly List<PaginationUnit> paginationUnits = new();
    private int progress;
    private bool inited;

    /// <summary>The furthest page reached.</summary>
    public int Progress => progress;

    public IReadOnlyList<PaginationUnit> Units => paginationUnits;

    public void InitPagination(int unitCount)
    {
        var keep = paginationLine != null ? new[] { paginationLine.SceneObject } : [];
        Utils.ExtensionMethods.KillAllChildren(SceneObject, keep);
        paginationUnits.Clear();
        // The line is resized before LayOut, which reads its width to space the dots.
        paginationLine?.SetWidth(unitCount);
        for (var i = 0; i < unitCount; i++)
        {
            var unit = SceneObject.Instantiate(paginationUnitTemplate!.SceneObject, SceneObject);
            unit.SetActive(true);
            paginationUnits.Add(unit.GetComponent<PaginationUnit>()!);
        }
        LayOut();
        progress = pagedScrollView?.CurrentPage ?? 0;
        pagedScrollView?.OnSelectionPageChanged.AddListener(SetProgress);
        // Set before SetProgress, which otherwise only logs an error and leaves the dots
        // unpainted.
        inited = true;
        SetProgress(progress);
    }

    public void SetProgress(int value)
    {
        if (!inited)
        {
            PlatformLog.Error("Pagination has not been inited yet!");
            return;
        }
        // Max keeps progress from falling when the child pages back: with five dots and progress
        // 3, a return to page 1 leaves dots 0 to 3 reached and makes dot 1 current.
        progress = Math.Clamp(Math.Max(progress, value), 0, paginationUnits.Count);
        UpdatePaginationUnits();
    }

    protected override void OnDestroy() => pagedScrollView?.OnSelectionPageChanged.RemoveListener(SetProgress);

    private void UpdatePaginationUnits()
    {
        if (!inited)
        {
            PlatformLog.Error("Pagination has not been inited yet!");
            return;
        }
        var current = pagedScrollView?.CurrentPage ?? 0;
        for (var i = 0; i < paginationUnits.Count; i++)
            paginationUnits[i].SetUnitSprite(i == current, progress >= i);
    }

    /// <summary>The dots evenly along the line, centred.</summary>
    private void LayOut()
    {
        var width = paginationLine?.Transform.SizeDelta.X ?? 0;
        var count = paginationUnits.Count;
        for (var i = 0; i < count; i++)
        {
            // A single dot sits at 0, which also avoids dividing by zero. With a designed line
            // width of 900, five dots get a line of 720 and stand at -360, -180, 0, 180 and 360.
            var x = count == 1 ? 0 : -width / 2 + width * i / (count - 1);
            paginationUnits[i].Transform.AnchoredPosition = new System.Numerics.Vector2(x, 0);
        }
    }
}
