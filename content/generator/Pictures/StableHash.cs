using System.Text;

namespace Chirpwell.Content.Pictures;

/// <summary>A hash that is the same on every run (string.GetHashCode is randomised per
/// process), so that colours and confetti of a picture never change between runs.</summary>
public static class StableHash
{
    /// <summary>32-bit FNV-1a of the text's UTF-8 bytes.</summary>
    public static uint Of(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ b) * 16777619u;
        }
        return hash;
    }
}
