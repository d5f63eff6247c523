using System.Globalization;
using Engine.Core;

namespace Utils;

/// <summary>Small shared helpers of the screens.</summary>
public static class ExtensionMethods
{
    private static readonly string[] SizeUnits = ["B", "KB", "MB", "GB", "TB", "PB", "EB"];

    /// <summary>A byte count as text in steps of 1024, with at most two decimals: 1536 gives "1.5 KB".</summary>
    public static string ByteToString(this ulong byteCount)
    {
        var (value, unit) = ScaleBytes(byteCount);
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##} {1}", value, unit);
    }

    /// <summary>The byte count divided down to its largest unit, for callers with a format of their own.</summary>
    public static (double Value, string Unit) ScaleBytes(ulong byteCount)
    {
        double value = byteCount;
        var unit = 0;
        while (value >= 1024 && unit < SizeUnits.Length - 1)
        {
            value /= 1024;
            unit++;
        }
        return (value, SizeUnits[unit]);
    }

    /// <summary>Destroys every child of <paramref name="parent"/>, last first, except the listed ones.</summary>
    public static void KillAllChildren(this SceneObject parent, params SceneObject?[] exceptions)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (!exceptions.Contains(child)) child.Destroy();
        }
    }
}
