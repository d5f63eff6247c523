/*
 * Calls its listeners from a snapshot of the list, so a listener may add or remove listeners
 * during Invoke, with effect from the next Invoke.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A list of listeners taking one argument, called in the order they were added.</summary>
public sealed class UIEvent<T> : ICopiedOnClone
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    /// <summary>
    /// Removes only the first equal entry, so a listener added twice still runs once; an unknown
    /// one is ignored.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { EngineFaults.Report(DelegateName.Of(listener), "an event listener", e); }
        }
    }

    public object CopyForClone(CloneMap map)
    {
        var copy = new UIEvent<T>();
        // Each delegate goes through the map into the copy's own list, so later adds or removes on
        // one event don't affect the other.
        foreach (var l in _listeners) copy._listeners.Add(map.Map(l)!);
        return copy;
    }
}
