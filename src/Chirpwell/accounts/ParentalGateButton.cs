using Engine.Core;
using Engine.UI;

/// <summary>
/// Puts the parental gate in front of the button beside it: a press opens the gate, and only a
/// right answer runs the button's own actions (<see cref="onClick"/>), once. The press sound is
/// the button's own, as for any button.
/// </summary>
public sealed class ParentalGateButton : Component
{
    /// <summary>What the button does once a grown-up has passed the gate.</summary>
    public UIEvent onClick { get; } = new();

    public ParentalGate? gate;
    public bool pointerData;

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnButtonClicked);
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnButtonClicked);
        Forget();
    }

    private void OnButtonClicked()
    {
        if (_button is not { IsInteractable: true } || gate is { IsClosing: false }) return;
        pointerData = true;
        gate = ParentalGate.Show();
        if (gate == null)
        {
            pointerData = false;
            return;
        }
        gate.UserDidAnswerCorrectly += OnAnsweredCorrectly;
        gate.onDialogWillClose += Forget;
    }

    private void OnAnsweredCorrectly()
    {
        var opened = gate;
        var waiting = pointerData;
        Forget();
        if (waiting) onClick.Invoke();
        opened?.Close();
    }

    /// <summary>Drops this button's handlers from the gate, so a gate opened again never runs an old press.</summary>
    private void Forget()
    {
        if (gate != null)
        {
            gate.UserDidAnswerCorrectly -= OnAnsweredCorrectly;
            gate.onDialogWillClose -= Forget;
        }
        gate = null;
        pointerData = false;
    }
}
