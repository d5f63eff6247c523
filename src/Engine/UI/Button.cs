namespace Engine.UI;

/// <summary>A control that runs its click listeners when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Pressed and released on the button.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>The pointer went down on the button.</summary>
    public UIEvent OnPress { get; private set; } = new();

    /// <summary>The pointer that pressed the button was released (on it or elsewhere).</summary>
    public UIEvent OnRelease { get; private set; } = new();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        var wasPressed = IsPressed;
        base.OnPointerUp(e);
        if (wasPressed) OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }
}
