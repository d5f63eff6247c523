/*
 * Turns an object graph into JSON by recursion. Write starts WriteValue at depth 0, which settles
 * simple values in a type switch, then tries numbers, dictionaries and sequences, and treats what
 * is left as an object whose members come from JsonMemberMap. Containers call back into WriteValue
 * with depth + 1, so the depth limit covers lists, dictionaries and objects alike. Nothing is
 * buffered here: output goes straight to the caller's writer, so an exception leaves partial JSON
 * in it.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SDK.Networking;

/// <summary>
/// Writes a record as backend JSON: every public member under its own name, objects by their
/// runtime type, unset strings and objects as null, enumerations as integers, byte arrays as Base64.
/// </summary>
internal static class JsonRecordWriter
{
    /// <summary>
    /// The root is depth 0, so a value at depth 64 is still written and one at depth 65 throws.
    /// Without the limit, an object that refers to itself would recurse until the stack overflows.
    /// </summary>
    private const int MaxDepth = 64;

    public static void Write(Utf8JsonWriter writer, object? value) => WriteValue(writer, value, 0);

    /// <summary>
    /// The order of the tests matters, because several types fit more than one: string, byte[],
    /// JsonNode containers and dictionaries are also enumerable and must be caught before the
    /// sequence branch.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        if (depth > MaxDepth)
            throw new JsonException("The record nests deeper than " + MaxDepth + " levels (a cycle?).");
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case string s:
                writer.WriteStringValue(s);
                return;
            case bool b:
                writer.WriteBooleanValue(b);
                return;
            case byte[] bytes:
                writer.WriteBase64StringValue(bytes);
                return;
            // A boxed enum does not match the integer cases in TryWriteNumber, so without this
            // case it would be written as an object.
            case Enum e:
                WriteEnum(writer, e);
                return;
            case char c:
                writer.WriteStringValue(c.ToString());
                return;
            case DateTime dt:
                writer.WriteStringValue(dt);
                return;
            case DateTimeOffset dto:
                writer.WriteStringValue(dto);
                return;
            case Guid g:
                writer.WriteStringValue(g);
                return;
            case JsonElement element:
                element.WriteTo(writer);
                return;
            case JsonNode node:
                node.WriteTo(writer);
                return;
            // Callbacks held by a record become null; otherwise the delegate's own members would
            // be walked as an object.
            case Delegate:
                writer.WriteNullValue();
                return;
        }
        if (TryWriteNumber(writer, value))
            return;
        // Tested before IEnumerable, since a dictionary would otherwise come out as an array of
        // its entries. Only the non-generic IDictionary is recognised.
        if (value is IDictionary dictionary)
        {
            WriteDictionary(writer, dictionary, depth);
            return;
        }
        if (value is IEnumerable sequence)
        {
            writer.WriteStartArray();
            foreach (var item in sequence)
                WriteValue(writer, item, depth + 1);
            writer.WriteEndArray();
            return;
        }
        writer.WriteStartObject();
        // Looks members up by runtime type, so a derived record held in a base-typed member is
        // written in full. A null member still gets its name, followed by null.
        foreach (var member in JsonMemberMap.For(value.GetType()).Members)
        {
            writer.WritePropertyName(member.Name);
            WriteValue(writer, member.GetValue(value), depth + 1);
        }
        writer.WriteEndObject();
    }

    private static void WriteEnum(Utf8JsonWriter writer, Enum e)
    {
        // Only a ulong-based enum can exceed long: 1UL << 63 is 9223372036854775808, one above
        // long.MaxValue, and Convert.ToInt64 would throw. Every other underlying type fits in a
        // long.
        var underlying = Enum.GetUnderlyingType(e.GetType());
        if (underlying == typeof(ulong))
            writer.WriteNumberValue(Convert.ToUInt64(e, CultureInfo.InvariantCulture));
        else
            writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns false without having written anything, so the caller can go on to the container
    /// branches.
    /// </summary>
    private static bool TryWriteNumber(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int v: writer.WriteNumberValue(v); return true;
            case long v: writer.WriteNumberValue(v); return true;
            case uint v: writer.WriteNumberValue(v); return true;
            case ulong v: writer.WriteNumberValue(v); return true;
            case short v: writer.WriteNumberValue(v); return true;
            case ushort v: writer.WriteNumberValue(v); return true;
            case byte v: writer.WriteNumberValue(v); return true;
            case sbyte v: writer.WriteNumberValue(v); return true;
            case decimal v: writer.WriteNumberValue(v); return true;
            case double v:
                // JSON has no NaN or infinity and the writer throws on them, so they are written
                // as null.
                if (double.IsFinite(v)) writer.WriteNumberValue(v); else writer.WriteNullValue();
                return true;
            case float v:
                if (float.IsFinite(v)) writer.WriteNumberValue(v); else writer.WriteNullValue();
                return true;
            default: return false;
        }
    }

    private static void WriteDictionary(Utf8JsonWriter writer, IDictionary dictionary, int depth)
    {
        writer.WriteStartObject();
        foreach (DictionaryEntry entry in dictionary)
        {
            // Keys are formatted culture-independently, so an int key -5 gives "-5" on every
            // device.
            writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
            WriteValue(writer, entry.Value, depth + 1);
        }
        writer.WriteEndObject();
    }
}
