using Engine.Core;
using Engine.UI;

namespace SDK.UI;

/// <summary>
/// A small stand-alone message window (not a <see cref="Dialog"/>): a title, a text and up to
/// three buttons, each of which closes the window once after its action.
/// </summary>
public sealed class AlertWindow : Component
{
    public Text? titleText;
    public Text? contentText;
    public Text? actionText;
    public Text? cancelText;
    public Button? actionButton;
    public Button? cancelButton;
    public Button? closeButton;

    public AlertWindow SetTitle(string? text)
    {
        if (text != null && titleText != null) titleText.Content = text;
        return this;
    }

    public AlertWindow SetContent(string? text)
    {
        if (text != null && contentText != null) contentText.Content = text;
        return this;
    }

    public AlertWindow SetAction(bool enabled, string? label, Action? action)
    {
        if (actionText != null) actionText.Content = label ?? "";
        if (actionButton == null) return this;
        actionButton.Interactable = enabled;
        OnClickClose(actionButton, action);
        return this;
    }

    public AlertWindow SetCancelClose(bool cancelEnabled, bool closeEnabled, string? cancelLabel, Action? cancelAction, Action? closeAction)
    {
        if (cancelText != null) cancelText.Content = cancelLabel ?? "";
        Arrange(cancelButton, cancelEnabled, cancelAction);
        Arrange(closeButton, closeEnabled, closeAction);
        return this;
    }

    public void Open()
    {
    }

    public void Exit() => SceneObject.Destroy();

    protected override void OnDestroy()
    {
        actionButton?.OnClick.RemoveAllListeners();
        cancelButton?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.RemoveAllListeners();
    }

    private void Arrange(Button? button, bool enabled, Action? action)
    {
        if (button == null) return;
        if (enabled) OnClickClose(button, action);
        else button.SceneObject.Destroy();
    }

    /// <summary>The action, then closing, then the button goes dead so a second tap does nothing.</summary>
    private void OnClickClose(Button button, Action? action)
    {
        if (action != null) button.OnClick.AddListener(action);
        button.OnClick.AddListener(Exit);
        button.OnClick.AddListener(() => button.Interactable = false);
    }
}
