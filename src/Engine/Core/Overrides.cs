using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>Which component types override the per-frame hooks, so the loop skips the many that do not.</summary>
internal static class Overrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static bool Update(Component c) => Of(c.GetType()).Update;
    public static bool LateUpdate(Component c) => Of(c.GetType()).LateUpdate;

    private static (bool Update, bool LateUpdate) Of(Type type) => Cache.GetOrAdd(type, t =>
        (Declared(t, nameof(Component.Update)), Declared(t, nameof(Component.LateUpdate))));

    private static bool Declared(Type t, string name) =>
        t.GetMethod(name, [typeof(float)])!.DeclaringType != typeof(Component);
}
