using System.Globalization;
using Engine.Platform;
using SDK.Log;

namespace SDK.Localization;

/// <summary>
/// Every text the app shows, by key, in the current language. The table is the packaged text
/// asset "localization": one entry per line, TAB-separated: key, Traditional Chinese, English,
/// Simplified Chinese.
/// </summary>
public sealed class LocalizationManager
{
    public const string LanguageSaveKey = "language";
    private const string AssetName = "localization";

    private static LocalizationManager? _instance;

    private readonly ILocalizationEnvironment _environment;
    private readonly Dictionary<string, string> loadedTextMap = new(StringComparer.Ordinal);

    /// <summary>Raised after every load of the table, so screens can refresh their texts.</summary>
    public static event Action? OnTextChanged;

    internal LocalizationManager(ILocalizationEnvironment environment, bool load = true)
    {
        _environment = environment;
        if (load) Load();
    }

    public static LocalizationManager Instance()
    {
        if (_instance == null)
        {
            // Shared before loading, so handlers of the first OnTextChanged already find it.
            _instance = new LocalizationManager(new PlatformLocalizationEnvironment(), load: false);
            _instance.Load();
        }
        return _instance;
    }

    /// <summary>Forgets the shared instance; the next <see cref="Instance"/> loads the table again.</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>True once a language has been chosen and stored.</summary>
    public static bool HasStoredLanguage => !string.IsNullOrEmpty(Instance()._environment.ReadStoredLanguage());

    public ApplicationLanguage currentLanguage
    {
        get
        {
            var stored = _environment.ReadStoredLanguage();
            if (!string.IsNullOrEmpty(stored))
                return ParseMemberName(stored);
            return FromSystemLanguage(_environment.DeviceLanguage());
        }
        set
        {
            _environment.WriteStoredLanguage(value.ToString());
            Load();
        }
    }

    /// <summary>
    /// The text of <paramref name="key"/> filled with <paramref name="args"/>; the key itself when
    /// the table lacks it. A text whose placeholders the arguments cannot fill (too few, or a stray
    /// brace) is returned unformatted rather than crashing the screen that asked for it.
    /// </summary>
    public string Get(string? key, params object?[] args)
    {
        if (key == null) return "";
        if (!loadedTextMap.TryGetValue(key, out var text)) return key;
        args ??= [];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException e)
        {
            LogManager.Log($"Localized text \"{key}\" cannot take {args.Length} argument(s): {e.Message}", LogLevel.Error);
            return text;
        }
    }

    private void Load()
    {
        var table = _environment.ReadTextAsset(AssetName);
        if (table == null)
        {
            LogManager.Log("localization.txt not found in resources. ", LogLevel.Debug);
            return;
        }
        loadedTextMap.Clear();
        var field = FieldOf(currentLanguage);
        var lineNumber = 0;
        foreach (var line in table.Split('\n'))
        {
            lineNumber++;
            if (line.Length == 0) continue;
            try
            {
                var fields = line.Split('\t');
                if (fields.Length > field)
                    loadedTextMap[fields[0]] = fields[field];
            }
            catch (Exception e)
            {
                LogManager.Log($"Localization line {lineNumber} skipped: {e.Message}", LogLevel.Error);
            }
        }
        OnTextChanged?.Invoke();
    }

    private static int FieldOf(ApplicationLanguage language) => language switch
    {
        ApplicationLanguage.ChineseTraditional => 1,
        ApplicationLanguage.ChineseSimplified => 3,
        _ => 2,
    };

    /// <summary>Only the exact member names count: a number or another spelling means English.</summary>
    private static ApplicationLanguage ParseMemberName(string name) =>
        Enum.GetNames<ApplicationLanguage>().Contains(name, StringComparer.Ordinal)
            ? Enum.Parse<ApplicationLanguage>(name)
            : ApplicationLanguage.English;

    /// <summary>Plain "Chinese" (no script or region) says neither script, so it falls to English like other languages.</summary>
    private static ApplicationLanguage FromSystemLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified => ApplicationLanguage.ChineseSimplified,
        SystemLanguage.ChineseTraditional => ApplicationLanguage.ChineseTraditional,
        _ => ApplicationLanguage.English,
    };
}
