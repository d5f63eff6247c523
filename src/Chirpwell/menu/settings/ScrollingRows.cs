using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>A list of rows, each as wide as the list, that scrolls up and down inside a masked view; the caller places the view.</summary>
internal static class ScrollingRows
{
    public static (SceneObject View, RowLayout Rows) Build(SceneObject parent, float width, float spacing = 0, string name = "Scroll", string rowsName = "Rows")
    {
        var scroll = new SceneObject(name, parent);
        scroll.AddComponent<Image>().Color = Color.Clear;
        var viewport = new SceneObject("Viewport", scroll);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask>();
        var list = new SceneObject(rowsName, viewport);
        list.Transform.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(width, 0));
        var rows = list.AddComponent<RowLayout>();
        rows.Vertical = true;
        rows.Spacing = spacing;
        rows.ControlChildWidth = true;
        rows.ChildForceExpandWidth = true;
        rows.FitHeight = true;
        var view = scroll.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = list;
        view.Horizontal = false;
        view.Vertical = true;
        return (scroll, rows);
    }
}
