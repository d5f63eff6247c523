using Engine.Core;

namespace Engine.UI;

/// <summary>A control that Tab and Shift+Tab can give the keyboard to (an input field, a focusable button).</summary>
public interface ITabStop
{
    SceneObject SceneObject { get; }

    /// <summary>Shown, enabled and interactable.</summary>
    bool CanTakeFocus { get; }

    void TakeFocus();
}
