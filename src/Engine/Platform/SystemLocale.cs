using System.Globalization;

namespace Engine.Platform;

/// <summary>Finds the system's language from the POSIX locale variables, then the .NET culture.</summary>
public static class SystemLocale
{
    /// <summary>LC_ALL wins over LC_MESSAGES, which wins over LANG, as in POSIX; "C" and "POSIX" say nothing.</summary>
    public static string Detect(Func<string, string?> environment, CultureInfo fallback)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var tag = ToTag(value);
            if (tag.Length > 0) return tag;
        }
        return fallback.Name;
    }

    /// <summary>"zh_TW.UTF-8@stroke" becomes "zh-TW"; "C", "POSIX" and "C.UTF-8" become "".</summary>
    public static string ToTag(string posixLocale)
    {
        var end = posixLocale.IndexOfAny(['.', '@']);
        var tag = (end >= 0 ? posixLocale[..end] : posixLocale).Trim().Replace('_', '-');
        return tag is "C" or "POSIX" ? "" : tag;
    }

    public static SystemLanguage Classify(string tag)
    {
        var parts = tag.ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        if (parts[0] == "en") return SystemLanguage.English;
        if (parts[0] != "zh") return SystemLanguage.Other;
        foreach (var part in parts.Skip(1))
        {
            if (part is "hant" or "tw" or "hk" or "mo") return SystemLanguage.ChineseTraditional;
            if (part is "hans" or "cn" or "sg" or "my") return SystemLanguage.ChineseSimplified;
        }
        return SystemLanguage.Chinese;
    }
}
