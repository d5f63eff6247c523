using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Engine.Platform;

/// <summary>
/// What the app knows of itself and its system: bundle identifier, version, system language and
/// whether this is a development build. The host fills it from the entry assembly at start-up.
/// </summary>
public static class AppInfo
{
    public static string BundleIdentifier { get; set; } = "";
    public static string Version { get; set; } = "";
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>The system's language tag, such as "zh-TW" or "en-GB".</summary>
    public static string SystemLocaleTag { get; set; } =
        SystemLocale.Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static SystemLanguage SystemLanguage => SystemLocale.Classify(SystemLocaleTag);

    /// <summary>
    /// Reads the identifier from the assembly's "BundleIdentifier" metadata (else its name), the
    /// version from its informational version without the source revision (else its version),
    /// and the development flag from whether it was compiled without optimisation.
    /// </summary>
    public static void SetFromAssembly(Assembly assembly)
    {
        var name = assembly.GetName();
        BundleIdentifier = assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "BundleIdentifier")?.Value ?? name.Name ?? "";
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        Version = !string.IsNullOrEmpty(informational) ? informational.Split('+')[0] : name.Version?.ToString(3) ?? "";
        IsDevelopmentBuild = assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
    }
}
