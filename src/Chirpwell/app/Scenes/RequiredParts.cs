using System.Reflection;
using Engine.Core;

/// <summary>
/// The parts a screen's layout binds to its controller. A public field declared without <c>?</c>
/// is one the screen cannot do without; one declared with <c>?</c> may be absent. The check runs
/// once, when the screen starts, so a layout that forgets a binding faults there, naming it,
/// instead of leaving a button that silently does nothing. The destruction hook still runs after
/// such a start, so what it takes apart it checks for.
/// </summary>
public static class RequiredParts
{
    // Read once per controller type: the fields and their declared nullability do not change.
    private static readonly Dictionary<Type, FieldInfo[]> Required = new();

    /// <summary>Throws, naming every required part left unbound, and switches the controller off, so its frame hooks do not fault on them again.</summary>
    /// <exception cref="MissingPartsException"/>
    public static void Check(Component controller)
    {
        var missing = RequiredFields(controller.GetType()).Where(f => f.GetValue(controller) == null).Select(f => f.Name).ToList();
        if (missing.Count == 0) return;
        controller.Enabled = false;
        throw new MissingPartsException(controller.GetType().Name, missing);
    }

    private static FieldInfo[] RequiredFields(Type type)
    {
        if (Required.TryGetValue(type, out var fields)) return fields;
        var nullability = new NullabilityInfoContext();
        fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && nullability.Create(f).ReadState == NullabilityState.NotNull)
            .ToArray();
        Required[type] = fields;
        return fields;
    }
}
