namespace Engine.Core;

/// <summary>Maps objects, transforms and components of an instantiated tree to their copies.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map;

    internal CloneMap(Dictionary<object, object> map) => _map = map;

    /// <summary>The copy of a reference inside the copied tree (delegates re-targeted), else the value itself.</summary>
    public T? Map<T>(T? value) => (T?)ObjectCloner.Remap(value, _map);
}
