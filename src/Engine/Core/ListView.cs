using System.Collections;

namespace Engine.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing: the loops that walk every
/// object and component each frame (layout, drawing, input) would otherwise box an enumerator at
/// every step.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
