using System.Text.Json;

namespace Chirpwell.Content.Tests;

/// <summary>Checks that a JSON object has exactly the expected keys (letter case
/// included), each with the expected kind of value. A misspelt key would otherwise be
/// silently ignored by the app's reader and leave a member at its default.</summary>
public static class Shape
{
    public const JsonValueKind Bool = JsonValueKind.True;

    public static void Assert(JsonElement element, string where, params (string Key, JsonValueKind Kind)[] expected)
    {
        Xunit.Assert.Equal(JsonValueKind.Object, element.ValueKind);
        var actual = element.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToList();
        var wanted = expected.Select(e => e.Key).Order(StringComparer.Ordinal).ToList();
        Xunit.Assert.True(wanted.SequenceEqual(actual),
            $"{where}: keys [{string.Join(", ", actual)}], expected [{string.Join(", ", wanted)}]");
        foreach (var (key, kind) in expected)
        {
            var value = element.GetProperty(key).ValueKind;
            var matches = kind == Bool ? value is JsonValueKind.True or JsonValueKind.False : value == kind;
            Xunit.Assert.True(matches, $"{where}: \"{key}\" is {value}, expected {kind}");
        }
    }

    public static readonly (string, JsonValueKind)[] Resource =
    [
        ("id", JsonValueKind.String),
        ("size", JsonValueKind.Number),
    ];
}
