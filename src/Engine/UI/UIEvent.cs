using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added. A failing listener is logged and the rest still run.</summary>
public sealed class UIEvent : ICopiedOnClone
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { EngineFaults.Report(DelegateName.Of(listener), "an event listener", e); }
        }
    }

    public object CopyForClone(CloneMap map)
    {
        var copy = new UIEvent();
        foreach (var l in _listeners) copy._listeners.Add(map.Map(l)!);
        return copy;
    }
}
