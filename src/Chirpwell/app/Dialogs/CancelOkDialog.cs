using Engine.UI;

namespace SDK.UI;

/// <summary>
/// The app's message box: a title, a message and up to three buttons. Every button closes the
/// dialog after its own action.
/// </summary>
public sealed class CancelOkDialog : Dialog
{
    // Parts of the template.
    public Text? txtTitle;
    public Text? txtMessage;
    public Button? positiveButton;
    public Button? negativeButton;
    public Button? closeButton;

    // Set by the builder or the setters before the dialog is first shown.
    public string? title;
    public string? message;
    public string? positiveButtonText;
    public string? negativeButtonText;
    public Action<CancelOkDialog>? positiveButtonAction;
    public Action<CancelOkDialog>? negativeButtonAction;
    public Action<CancelOkDialog>? closeButtonAction;

    /// <summary>Esc closes the box, as its cancel does; set for a question that is only a "sure?" (leaving a lesson).</summary>
    public bool closesOnBack;

    /// <summary>Raised once the buttons and texts are in place, so the template can arrange itself.</summary>
    internal event Action<CancelOkDialog>? Prepared;

    protected override bool OnBack()
    {
        if (closesOnBack) Close();
        return true;
    }

    public CancelOkDialog SetMessage(string? message)
    {
        this.message = message;
        return this;
    }

    public CancelOkDialog SetTitle(string? title)
    {
        this.title = title;
        return this;
    }

    public CancelOkDialog SetPositiveButton(string? label, Action<CancelOkDialog>? action)
    {
        positiveButtonText = label;
        positiveButtonAction = action;
        return this;
    }

    public CancelOkDialog SetNegativeButton(string? label, Action<CancelOkDialog>? action)
    {
        negativeButtonText = label;
        negativeButtonAction = action;
        return this;
    }

    public CancelOkDialog SetCloseButton(Action<CancelOkDialog>? action)
    {
        closeButtonAction = action;
        return this;
    }

    /// <summary>The first frame after the first Show.</summary>
    protected override void Start()
    {
        if (positiveButton != null)
        {
            SetLabel(positiveButton, positiveButtonText);
            positiveButton.OnClick.AddListener(() => Press(positiveButtonAction));
        }
        Arrange(negativeButton, negativeButtonAction, negativeButtonText);
        Arrange(closeButton, closeButtonAction, null);
        if (txtTitle != null) txtTitle.Content = title ?? "";
        if (txtMessage != null) txtMessage.Content = message ?? "";
        Prepared?.Invoke(this);
    }

    private void Arrange(Button? button, Action<CancelOkDialog>? action, string? label)
    {
        if (button == null) return;
        var shown = action != null;
        button.SceneObject.SetActive(shown);
        if (!shown) return;
        if (label != null) SetLabel(button, label);
        button.OnClick.AddListener(() => Press(action));
    }

    private void Press(Action<CancelOkDialog>? action)
    {
        try
        {
            action?.Invoke(this);
        }
        finally
        {
            Close();
        }
    }

    private static void SetLabel(Button button, string? label)
    {
        var text = button.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.Content = label ?? "";
    }
}
