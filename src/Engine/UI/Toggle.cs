using Engine.Core;

namespace Engine.UI;

/// <summary>An on/off control; <see cref="Graphic"/> (a check mark) shows while it is on. In a <see cref="ToggleGroup"/> only one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on, hidden while off.</summary>
    public SceneObject? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    protected override void Start() => Graphic?.SetActive(_isOn);

    protected override void OnDestroy() => _group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { Graphic?.SetActive(value); return; }
        _isOn = value;
        Graphic?.SetActive(value);
        if (value) _group?.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(value);
    }
}
