using Engine.Core;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (tabs, choices).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether clicking the toggle that is on turns it off (leaving none on).</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }
}
