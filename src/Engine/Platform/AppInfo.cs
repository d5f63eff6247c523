using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// What the app knows of itself and its system: bundle identifier, version, system language and
/// whether this is a development build. The host fills it from its assembly at start-up; until then
/// the process's entry assembly serves.
/// </summary>
public static class AppInfo
{
    private static string? _bundleIdentifier;
    private static string? _version;
    private static bool? _isDevelopmentBuild;

    /// <summary>Until the host sets them, the values come from the process's entry assembly.</summary>
    public static string BundleIdentifier
    {
        get { EnsureSet(); return _bundleIdentifier!; }
        set => _bundleIdentifier = value;
    }

    public static string Version
    {
        get { EnsureSet(); return _version!; }
        set => _version = value;
    }

    public static bool IsDevelopmentBuild
    {
        get { EnsureSet(); return _isDevelopmentBuild!.Value; }
        set => _isDevelopmentBuild = value;
    }

    /// <summary>The system's language tag, such as "zh-TW" or "en-GB".</summary>
    public static string SystemLocaleTag { get; set; } =
        SystemLocale.Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static SystemLanguage SystemLanguage => SystemLocale.Classify(SystemLocaleTag);

    /// <summary>
    /// Reads the identifier from the assembly's "BundleIdentifier" metadata (else its name), the
    /// version from its informational version without the source revision (else its version),
    /// and the development flag from whether it was compiled without optimisation.
    /// </summary>
    public static void SetFromAssembly(Assembly assembly) =>
        (_bundleIdentifier, _version, _isDevelopmentBuild) = Read(assembly);

    private static void EnsureSet()
    {
        if (_bundleIdentifier != null && _version != null && _isDevelopmentBuild != null) return;
        var (bundle, version, development) = Assembly.GetEntryAssembly() is { } entry ? Read(entry) : ("", "", false);
        _bundleIdentifier ??= bundle;
        _version ??= version;
        _isDevelopmentBuild ??= development;
    }

    private static (string Bundle, string Version, bool Development) Read(Assembly assembly)
    {
        var name = assembly.GetName();
        var bundle = assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "BundleIdentifier")?.Value ?? name.Name ?? "";
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = !string.IsNullOrEmpty(informational) ? informational.Split('+')[0] : name.Version?.ToString(3) ?? "";
        var development = assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
        return (bundle, version, development);
    }
}
