using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies a scene object with its children and components: the transform and active flags, and each
/// component's fields. References to objects or components inside the copied tree (and delegates
/// whose target is such a component) are pointed at their copies; references outside it are kept.
/// Read-only fields are not copied; listener lists copy themselves (<see cref="ICopiedOnClone"/>) and a
/// component can copy more in <see cref="ICloneAware.AfterClone"/>.
/// </summary>
public static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map);
        foreach (var (from, to) in map.ToArray())
            if (from is Component source) CopyFields(source, (Component)to, map);
        foreach (var to in map.Values)
            if (to is ICloneAware aware) aware.AfterClone(new CloneMap(map));
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.Name, parent) { Tag = original.Tag };
        // Built inactive so that components get their fields before OnEnable and Start.
        copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        var t = original.Transform;
        copy.Transform.AnchorMin = t.AnchorMin;
        copy.Transform.AnchorMax = t.AnchorMax;
        copy.Transform.Pivot = t.Pivot;
        copy.Transform.AnchoredPosition = t.AnchoredPosition;
        copy.Transform.SizeDelta = t.SizeDelta;
        copy.Transform.LocalScale = t.LocalScale;
        copy.Transform.LocalRotation = t.LocalRotation;
        var taken = new HashSet<Component>();
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed) continue;
            // A component's Awake may already have added the next one (a paged view adds its scroll view):
            // that one becomes the copy instead of a second of its kind.
            var cc = copy.Components.FirstOrDefault(x => x.GetType() == c.GetType() && !taken.Contains(x))
                     ?? copy.AddComponent(c.GetType());
            taken.Add(cc);
            cc.Enabled = c.Enabled;
            map[c] = cc;
        }
        foreach (var child in original.Children)
        {
            if (child.IsDestroying) continue;
            var childCopy = CopyTree(child, copy, map);
            childCopy.SetActive(child.ActiveSelf);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        for (var type = source.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are the component's own working state, made fresh by its constructor;
                // a running routine or task belongs to the original.
                if (field.IsInitOnly || typeof(Routine).IsAssignableFrom(field.FieldType) || typeof(Task).IsAssignableFrom(field.FieldType)) continue;
                var value = field.GetValue(source);
                field.SetValue(target, Remap(value, map));
            }
        }
    }

    internal static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or RectTransform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case ICopiedOnClone part:
                return part.CopyForClone(new CloneMap(map));
            case System.Collections.IList list when IsReferenceList(list):
                var copy = (System.Collections.IList)Activator.CreateInstance(list.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            default:
                return value;
        }
    }

    /// <summary>Lists of objects or components (a page list, a set of cells) get their own copy with the references mapped.</summary>
    private static bool IsReferenceList(System.Collections.IList list)
    {
        var type = list.GetType();
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return false;
        var item = type.GetGenericArguments()[0];
        return typeof(SceneObject).IsAssignableFrom(item) || typeof(Component).IsAssignableFrom(item) || item == typeof(RectTransform);
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var copy = target != null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(single.GetType(), mapped, single.Method)
                : single;
            result = Delegate.Combine(result, copy);
        }
        return result;
    }
}
