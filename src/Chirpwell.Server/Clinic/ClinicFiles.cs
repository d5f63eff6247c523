using System.Globalization;
using System.Text;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Clinic;

/// <summary>A take's audio and the child's history as CSV: answered only for a child granted to the therapist, else 404.</summary>
internal static class ClinicFiles
{
    public static async Task<IResult> AudioAsync(HttpContext context, string profileId, string recordId, TherapistAccessStore access,
        ClinicStore clinic, RecordingFolder folder)
    {
        var therapistId = ClinicSetup.TherapistId(context.User);
        var familyId = await GrantedTakeFamilyAsync(therapistId, profileId, recordId, clinic);
        if (familyId is null)
            return NotFound();
        var path = folder.PathOf(familyId, recordId);
        if (!File.Exists(path))
            return NotFound();
        // A player asks for the start once per listen, and for later ranges while seeking: only the first counts.
        var range = context.Request.Headers.Range.ToString();
        if (range.Length == 0 || range.StartsWith("bytes=0-", StringComparison.Ordinal))
            await access.LogAsync(therapistId, profileId, AccessAction.Listen, recordId);
        return Results.File(path, "audio/wav", enableRangeProcessing: true);
    }

    public static async Task<IResult> ExportAsync(HttpContext context, string profileId, TherapistAccessStore access, ClinicStore clinic,
        CardIndex cards, ServerSettings settings)
    {
        var therapistId = ClinicSetup.TherapistId(context.User);
        var familyId = await GrantedFamilyAsync(therapistId, profileId, clinic);
        if (familyId is null)
            return NotFound();
        await access.LogAsync(therapistId, profileId, AccessAction.Export);
        var zone = ClinicPage.Zone(settings);
        var csv = new StringBuilder();
        Row(csv, "recorded_at", "lesson_id", "lesson", "exercise", "run_started_at", "question_id", "words", "family_mark", "therapist_mark", "note", "reviewed_at");
        foreach (var take in await clinic.AllTakesAsync(familyId))
        {
            var card = cards.Find(take.QuestionId);
            Row(csv, Time(take.CreatedAt, zone), take.LessonId ?? "", cards.LessonTitle(take.LessonId), take.Exercise ?? "",
                take.RunStartedAt is { } started ? Time(started, zone) : "", take.QuestionId ?? "", card?.Words ?? "",
                Mark(take.FamilyRight), Mark(take.TherapistRight), take.Note ?? "", take.ReviewedAt is { } at ? Time(at, zone) : "");
        }
        // A byte-order mark, so spreadsheet programs read the Chinese as UTF-8.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(csv.ToString())).ToArray();
        return Results.File(bytes, "text/csv; charset=utf-8", $"chirpwell-{profileId[..Math.Min(8, profileId.Length)]}-history.csv");
    }

    /// <summary>The family behind the child when the therapist may see the child; checked afresh on every request.</summary>
    public static async Task<string?> GrantedFamilyAsync(string therapistId, string profileId, ClinicStore clinic) =>
        profileId.Length <= 64 ? await clinic.GrantedFamilyAsync(therapistId, profileId) : null;

    /// <summary>The family behind the child when the therapist may see the child and the take is the child's and uploaded.</summary>
    public static async Task<string?> GrantedTakeFamilyAsync(string therapistId, string profileId, string recordId, ClinicStore clinic) =>
        recordId.Length <= 64 && profileId.Length <= 64 ? await clinic.FamilyOfGrantedTakeAsync(therapistId, profileId, recordId) : null;

    /// <summary>RFC 4180 quoting; a cell that a spreadsheet would run as a formula starts with an apostrophe.</summary>
    public static void Row(StringBuilder csv, params string[] cells)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (i > 0)
                csv.Append(',');
            var cell = cells[i];
            if (cell.Length > 0 && cell[0] is '=' or '+' or '-' or '@' or '\t' or '\r')
                cell = "'" + cell;
            if (cell.IndexOfAny([',', '"', '\n', '\r']) >= 0)
                cell = "\"" + cell.Replace("\"", "\"\"") + "\"";
            csv.Append(cell);
        }
        csv.Append("\r\n");
    }

    private static string Mark(bool? right) => right switch { true => "right", false => "needs work", null => "" };

    private static string Time(long unixMs, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMs), zone).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    private static IResult NotFound() => Results.Text("There is no such child or take in your caseload.", "text/plain; charset=utf-8", statusCode: 404);
}
