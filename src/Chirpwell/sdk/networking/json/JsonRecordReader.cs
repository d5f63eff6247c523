/*
 * Turns a parsed JSON tree into typed records by reflection. Read starts the recursion at depth 0,
 * and ReadValue picks a branch from the target type, handing composite values to the object,
 * array, list and dictionary readers, which call back into it one level deeper. JsonMemberMap
 * supplies a record's members and new instances. The class keeps no state of its own: the depth
 * and the object to fill travel as arguments. A failure part-way leaves an object that was being
 * filled in place partly changed.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SDK.Networking;

/// <summary>
/// Reads backend JSON into records. A key goes to the member of exactly its name, else to the member
/// whose name differs only in letter case; unknown keys are ignored, missing members keep their
/// defaults, a null leaves a value-type member at its default, and a read-only member that already
/// holds an object or list is filled in place. A value of the wrong JSON kind is a <see cref="JsonException"/>.
/// </summary>
internal static class JsonRecordReader
{
    /// <summary>
    /// Lower than the 128 levels the parser in BackendJson accepts, so a body nested between the
    /// two limits parses and is then refused here. It bounds the recursion.
    /// </summary>
    private const int MaxDepth = 64;

    public static object? Read(JsonElement element, Type type) => ReadValue(element, type, null, 0);

    /// <summary>
    /// The order of the tests matters, because the first match decides. Only dictionaries, lists
    /// and objects make use of existing; the other branches return a new value.
    /// </summary>
    private static object? ReadValue(JsonElement element, Type type, object? existing, int depth)
    {
        if (depth > MaxDepth)
            throw new JsonException("The body nests deeper than " + MaxDepth + " levels.");
        // BackendJson disposes its JsonDocument as soon as Read returns, so an element that
        // outlives the call has to be a clone.
        if (type == typeof(JsonElement))
            return element.Clone();
        if (type == typeof(object))
            return element.ValueKind == JsonValueKind.Null ? null : element.Clone();
        // Must come before the nullable unwrapping: CreateInstance of int? gives null, whereas
        // unwrapping first would turn a JSON null into 0.
        if (element.ValueKind == JsonValueKind.Null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (typeof(JsonNode).IsAssignableFrom(type))
            return JsonNode.Parse(element.GetRawText());

        // Unwrapping is not a nesting level, so the depth stays the same.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
            return ReadValue(element, nullable, null, depth);
        if (type == typeof(string))
            return element.ValueKind == JsonValueKind.String ? element.GetString() : throw Mismatch(element, type);
        if (type == typeof(bool))
            return element.ValueKind is JsonValueKind.True or JsonValueKind.False ? element.GetBoolean() : throw Mismatch(element, type);
        // Bytes travel as one base64 string, so this has to precede the general array branch,
        // which accepts only a JSON array.
        if (type == typeof(byte[]))
            return element.ValueKind == JsonValueKind.String && element.TryGetBytesFromBase64(out var bytes) ? bytes : throw Mismatch(element, type);
        if (type.IsEnum)
            return ReadEnum(element, type);
        // RoundtripKind keeps a time ending in "Z" as UTC instead of converting it to local time.
        if (type == typeof(DateTime))
            return ReadDate(element, type, s => DateTime.Parse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        if (type == typeof(DateTimeOffset))
            return ReadDate(element, type, s => DateTimeOffset.Parse(s, CultureInfo.InvariantCulture));
        if (type == typeof(Guid))
            return element.ValueKind == JsonValueKind.String && element.TryGetGuid(out var g) ? g : throw Mismatch(element, type);
        if (type == typeof(char))
            return element.ValueKind == JsonValueKind.String && element.GetString() is { Length: 1 } c ? c[0] : throw Mismatch(element, type);
        if (IsNumber(type))
            return ReadNumber(element, type);
        if (type.IsArray)
            return ReadArray(element, type.GetElementType()!, depth);
        // Lists and dictionaries must be recognised before the fallback, which would look for
        // members named after the JSON keys.
        if (TryDictionaryTypes(type, out var dictionaryType, out var valueType))
            return ReadDictionary(element, type, dictionaryType, valueType, existing, depth);
        if (TryListItemType(type, out var itemType))
            return ReadList(element, type, itemType, existing, depth);
        return ReadObject(element, type, existing, depth);
    }

    private static object ReadObject(JsonElement element, Type type, object? existing, int depth)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Mismatch(element, type);
        var map = JsonMemberMap.For(type);
        var target = existing ?? map.CreateInstance();
        // Each member is assigned at most once, so the first of two equal keys wins: {"a":1,"a":2}
        // gives 1.
        var assigned = new HashSet<JsonMember>();
        foreach (var property in element.EnumerateObject())
        {
            var member = map.FindExact(property.Name);
            if (member != null && assigned.Add(member))
                Assign(target, member, property.Value, depth);
        }
        // A second pass, so that an exact name beats a case variant wherever it stands: for a
        // member "token", {"Token":"x","token":"y"} gives "y".
        foreach (var property in element.EnumerateObject())
        {
            // Without this skip, a record with members "id" and "ID" that receives only "ID" would
            // have both set.
            if (map.FindExact(property.Name) != null)
                continue;
            var member = map.FindIgnoringCase(property.Name);
            if (member != null && assigned.Add(member))
                Assign(target, member, property.Value, depth);
        }
        return target;
    }

    private static void Assign(object target, JsonMember member, JsonElement value, int depth)
    {
        if (member.CanWrite)
        {
            // Passing null for existing means a writable member gets a fresh value; nothing of the
            // object it held before is merged in.
            member.SetValue(target, ReadValue(value, member.Type, null, depth + 1));
            return;
        }
        // The result is dropped, so only changes made inside the held object count. A get-only
        // string keeps its value, though a value of the wrong kind still throws. The held object's
        // runtime type is used because the declared one may be an interface.
        var held = member.GetValue(target);
        if (held != null && !member.Type.IsValueType && value.ValueKind != JsonValueKind.Null)
            ReadValue(value, held.GetType(), held, depth + 1);
    }

    private static Array ReadArray(JsonElement element, Type itemType, int depth)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw Mismatch(element, itemType.MakeArrayType());
        var array = Array.CreateInstance(itemType, element.GetArrayLength());
        var i = 0;
        foreach (var item in element.EnumerateArray())
            array.SetValue(ReadValue(item, itemType, null, depth + 1), i++);
        return array;
    }

    private static object ReadList(JsonElement element, Type type, Type itemType, object? existing, int depth)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw Mismatch(element, type);
        var list = existing as IList ?? (IList)Activator.CreateInstance(
            type.IsInterface ? typeof(List<>).MakeGenericType(itemType) : type)!;
        // A list filled in place is replaced, not extended: one holding 1 and 2 that reads [3]
        // ends with just 3.
        list.Clear();
        foreach (var item in element.EnumerateArray())
            list.Add(ReadValue(item, itemType, null, depth + 1));
        return list;
    }

    private static object ReadDictionary(JsonElement element, Type type, Type dictionaryType, Type valueType, object? existing, int depth)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Mismatch(element, type);
        var dictionary = existing as IDictionary ?? (IDictionary)Activator.CreateInstance(
            type.IsInterface ? dictionaryType : type)!;
        dictionary.Clear();
        // The indexer overwrites, so here the last of two equal keys wins, unlike in ReadObject.
        // Keys keep their letter case.
        foreach (var property in element.EnumerateObject())
            dictionary[property.Name] = ReadValue(property.Value, valueType, null, depth + 1);
        return dictionary;
    }

    /// <summary>
    /// Compares the generic definition itself, so a class derived from List&lt;T&gt; does not match
    /// and goes on to ReadObject.
    /// </summary>
    private static bool TryListItemType(Type type, out Type itemType)
    {
        itemType = typeof(object);
        if (!type.IsGenericType)
            return false;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
            || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>))
        {
            itemType = type.GetGenericArguments()[0];
            return true;
        }
        return false;
    }

    private static bool TryDictionaryTypes(Type type, out Type dictionaryType, out Type valueType)
    {
        dictionaryType = valueType = typeof(object);
        if (!type.IsGenericType)
            return false;
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        // JSON keys are text, so only string-keyed dictionaries qualify.
        if ((definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
            && arguments[0] == typeof(string))
        {
            valueType = arguments[1];
            dictionaryType = typeof(Dictionary<,>).MakeGenericType(arguments);
            return true;
        }
        return false;
    }

    private static object ReadEnum(JsonElement element, Type type)
    {
        // A number need not be a named constant. A fraction such as 1.5 fails TryGetInt64 and ends
        // as a mismatch.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var number))
            return Enum.ToObject(type, number);
        // Names match in any letter case, so "patch" reads as Patch.
        if (element.ValueKind == JsonValueKind.String && Enum.TryParse(type, element.GetString(), true, out var named))
            return named!;
        throw Mismatch(element, type);
    }

    private static object ReadDate(JsonElement element, Type type, Func<string, object> parse)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw Mismatch(element, type);
        try
        {
            return parse(element.GetString()!);
        }
        catch (FormatException e)
        {
            // Wrapped so that callers catching only JsonException also see a bad date.
            throw new JsonException("A text is not a date and time.", e);
        }
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(uint) || type == typeof(ulong)
        || type == typeof(short) || type == typeof(ushort) || type == typeof(byte) || type == typeof(sbyte)
        || type == typeof(double) || type == typeof(float) || type == typeof(decimal);

    private static object ReadNumber(JsonElement element, Type type)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Mismatch(element, type);
        // Floating types skip the decimal step below, whose range ends near 7.9e28; 1e300 is a
        // valid double.
        if (type == typeof(double)) return element.GetDouble();
        if (type == typeof(float)) return element.GetSingle();
        if (!element.TryGetDecimal(out var value))
            throw Mismatch(element, type);
        // An integral member takes 3 and 3.0 alike, but not 3.5 or a value out of its range.
        if (type != typeof(decimal) && decimal.Truncate(value) != value)
            throw Mismatch(element, type);
        try
        {
            // ChangeType rounds a fraction rather than refusing it, which is why the truncation
            // test has to run first. It does throw on overflow, as with 300 for a byte.
            return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Mismatch(element, type);
        }
    }

    // The message names kinds only: a body's values must not reach the log through an exception.
    private static JsonException Mismatch(JsonElement element, Type type) =>
        new("Cannot read a JSON " + element.ValueKind + " as " + type.Name + ".");
}
