using System.Globalization;
using Chirpwell.Server.Hosting;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Chirpwell.Server.Clinic;

/// <summary>What every portal page shares: its language, its texts and how it writes times.</summary>
public abstract class ClinicPage : PageModel
{
    private ClinicLanguage? _language;

    public ClinicLanguage Language => _language ??= ClinicText.For(Request);

    public string T(string key) => ClinicText.Get(Language, key);

    public string F(string key, params object[] args) => ClinicText.Format(Language, key, args);

    public string TherapistId => ClinicSetup.TherapistId(User);

    private TimeZoneInfo? _zone;

    /// <summary>Looked up once per request: a page writes every take's day through it.</summary>
    public TimeZoneInfo TimeZone => _zone ??= Zone(HttpContext.RequestServices.GetRequiredService<ServerSettings>());

    public string Day(long unixMs) => Local(unixMs).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public string DayAndTime(long unixMs) => Local(unixMs).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>A machine-readable time for the time element.</summary>
    public static string Iso(long unixMs) => DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    public string ExerciseName(string? exercise) => exercise is null ? "" : ClinicText.Has(exercise) ? T(exercise) : exercise;

    /// <summary>The clinic's time zone (the setting), else the machine's.</summary>
    public static TimeZoneInfo Zone(ServerSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.ClinicTimeZone) && TimeZoneInfo.TryFindSystemTimeZoneById(settings.ClinicTimeZone, out var zone))
            return zone;
        return TimeZoneInfo.Local;
    }

    private DateTimeOffset Local(long unixMs) => TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMs), TimeZone);
}
