using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Moves the keyboard along the tab stops in drawing order. Only stops under the same root take
/// part, so a dialog keeps Tab to itself and the screen behind it is never reached.
/// </summary>
public static class KeyboardFocus
{
    public static void Move(SceneObject from, int step)
    {
        var root = from.Root;
        var stops = SceneObject.FindObjectsOfType<ITabStop>().Where(s => s.CanTakeFocus && s.SceneObject.Root == root).ToList();
        var index = stops.FindIndex(s => s.SceneObject == from);
        if (stops.Count < 2 || index < 0) return;
        stops[(index + step + stops.Count) % stops.Count].TakeFocus();
    }
}
