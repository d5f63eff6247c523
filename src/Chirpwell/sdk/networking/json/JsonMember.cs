using System.Reflection;

namespace SDK.Networking;

/// <summary>One public field or property of a record as the backend JSON sees it.</summary>
internal sealed class JsonMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public JsonMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        CanWrite = !field.IsInitOnly && !field.IsLiteral;
    }

    public JsonMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanWrite = property.SetMethod is { IsPublic: true };
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>False for read-only members; the reader then fills the object they already hold.</summary>
    public bool CanWrite { get; }

    public object? GetValue(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
