using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace SDK.Networking;

/// <summary>
/// The public instance members of a record type, with members of derived types hiding base members
/// of the same name (so a request subclass decides the value of a key that <see cref="Request"/> also has).
/// Delegates are left out: they cannot travel in a body.
/// </summary>
internal sealed class JsonMemberMap
{
    private static readonly ConcurrentDictionary<Type, JsonMemberMap> Cache = new();
    private readonly Dictionary<string, JsonMember> exact;
    private readonly Func<object> factory;

    private JsonMemberMap(Type type)
    {
        var byName = new Dictionary<string, JsonMember>(StringComparer.Ordinal);
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            chain.Add(t);

        var ordered = new List<JsonMember>();
        foreach (var t in chain)
        {
            var declared = new List<JsonMember>();
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags).OrderBy(f => f.MetadataToken))
                if (Include(f, f.FieldType)) declared.Add(new JsonMember(f));
            foreach (var p in t.GetProperties(flags).OrderBy(p => p.MetadataToken))
                if (p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 && Include(p, p.PropertyType))
                    declared.Add(new JsonMember(p));
            var fresh = declared.Where(m => byName.TryAdd(m.Name, m)).ToList();
            ordered.InsertRange(0, fresh);
        }
        Members = ordered;
        exact = byName;
        factory = FactoryOf(type);
    }

    public static JsonMemberMap For(Type type) => Cache.GetOrAdd(type, t => new JsonMemberMap(t));

    /// <summary>Base members first, then each subclass's own, in declaration order.</summary>
    public IReadOnlyList<JsonMember> Members { get; }

    public JsonMember? FindExact(string key) => exact.GetValueOrDefault(key);

    public JsonMember? FindIgnoringCase(string key) =>
        Members.FirstOrDefault(m => string.Equals(m.Name, key, StringComparison.OrdinalIgnoreCase));

    /// <summary>A new, empty instance to read into.</summary>
    /// <exception cref="System.Text.Json.JsonException">The type cannot be created.</exception>
    public object CreateInstance() => factory();

    private static Func<object> FactoryOf(Type type)
    {
        if (type.IsValueType)
            return () => Activator.CreateInstance(type)!;
        var constructor = type.IsAbstract || type.IsInterface ? null
            : type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                .OrderBy(c => c.GetParameters().Length)
                .FirstOrDefault();
        if (constructor == null)
            return () => throw new System.Text.Json.JsonException("Cannot create an instance of " + type.Name + ".");
        // Records such as a resource have only a constructor with arguments: build with defaults, then fill.
        var arguments = constructor.GetParameters()
            .Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null)
            .ToArray();
        return () => constructor.Invoke(arguments);
    }

    private static bool Include(MemberInfo member, Type type) =>
        !typeof(Delegate).IsAssignableFrom(type) && member.GetCustomAttribute<JsonIgnoreAttribute>() == null;
}
