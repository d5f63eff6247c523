using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>Pieces the card scenes (exercise, challenge, language transform) lay out alike.</summary>
internal static class LessonSceneParts
{
    /// <summary>The page dots under the cards, on a line, for the paged view.</summary>
    public static Pagination Dots(SceneObject canvas, PagedScrollView view)
    {
        var node = new SceneObject("Pagination", canvas);
        node.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 222), new Vector2(900, 40), new Vector2(0.5f, 0.5f));
        var line = ThemedUi.Panel(node, "Line", Theme.PanelEdge, 4);
        line.RaycastTarget = false;
        line.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 8));
        var pagination = node.AddComponent<Pagination>();
        pagination.paginationLine = line.AddComponent<PaginationLine>();
        pagination.pagedScrollView = view;

        var dot = ThemedUi.Panel(canvas, "PaginationUnit", Color.White, 14);
        dot.RaycastTarget = false;
        dot.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
        var unit = dot.AddComponent<PaginationUnit>();
        unit.image = dot;
        unit.unreachedColor = Color.White;
        unit.reachedColor = Theme.Sun;
        unit.activeColor = Theme.Primary;
        dot.SceneObject.SetActive(false);
        pagination.paginationUnitTemplate = unit;
        return pagination;
    }

    /// <summary>
    /// Asks before leaving a lesson for the menu (the backend's exercise is left open); answers the
    /// question on screen, which is <paramref name="open"/> itself while that is still up.
    /// </summary>
    public static CancelOkDialog AskToLeave(CancelOkDialog? open)
    {
        if (open is { IsClosing: false }) return open;
        var texts = LocalizationManager.Instance();
        var question = new CancelOkDialogBuilder(texts.Get("KEY_BACK_TO_MAINMENU_DESC"))
            .SetTitle(texts.Get("KEY_BACK_TO_MAINMENU_TITLE"))
            .SetNegativeButton(texts.Get("KEY_CANCEL"), _ => { })
            .SetPositiveButton(texts.Get("KEY_CONFIRM"), _ => AppScenes.Load(ExerciseSceneController.MainMenuSceneName))
            .Create();
        question.Show();
        return question;
    }
}
