using System.Globalization;
using Chirpwell.Lesson;

/// <summary>
/// The family's exercise history read for display: the records of each exercise type in date
/// order, and how a record's date and counts are written. One reader for every view of the
/// history, so a table and a chart always agree.
/// </summary>
public sealed class HistoryRecords
{
    public const string Words = "words";
    public const string Vocabularies = "vocabularies";
    public const string Sentences = "sentences";
    public const string Stories = "stories";
    public const string Challenge = "challenge";

    /// <summary>The exercise types in the order a parent meets them, each with its tab's label.</summary>
    public static readonly IReadOnlyList<(string Key, string LabelKey)> Tabs =
    [
        (Words, "KEY_WORDS"), (Vocabularies, "KEY_VOCABULARIES"), (Sentences, "KEY_SENTENCES"), (Stories, "KEY_STORIES"), (Challenge, "KEY_CHALLENGE"),
    ];

    private const string DateFormat = "dd/MM/yyyy hh:mm tt";

    private readonly ExerciseHistory? _history;
    private readonly TimeZoneInfo _zone;

    public HistoryRecords(ExerciseHistory? history, TimeZoneInfo? zone = null)
    {
        _history = history;
        _zone = zone ?? TimeZoneInfo.Local;
    }

    public static bool IsChallenge(string? tabKey) => tabKey == Challenge;

    /// <summary>The stored list of the tab; null for an unknown key or before the history arrived.</summary>
    public List<ExerciseHistory.Records>? List(string? tabKey) => tabKey switch
    {
        Words => _history?.words,
        Vocabularies => _history?.vocabularies,
        Sentences => _history?.sentences,
        Stories => _history?.stories,
        Challenge => _history?.challenge,
        _ => null,
    };

    /// <summary>The tab's records, newest first unless <paramref name="oldestFirst"/>; empty when there are none.</summary>
    public IReadOnlyList<ExerciseHistory.Records> Sorted(string? tabKey, bool oldestFirst = false)
    {
        var list = List(tabKey)?.Where(r => r != null).ToList() ?? [];
        list.Sort(Compare);
        if (oldestFirst) list.Reverse();
        return list;
    }

    /// <summary>Newest first: the order of the second record's date against the first's; a missing record compares equal.</summary>
    public static int Compare(ExerciseHistory.Records? x, ExerciseHistory.Records? y) =>
        x == null || y == null ? 0 : Universal(y.date).CompareTo(Universal(x.date));

    /// <summary>The record's date in the family's own time, written the same in every language.</summary>
    public string LocalDate(ExerciseHistory.Records record) =>
        TimeZoneInfo.ConvertTimeFromUtc(Universal(record.date), _zone).ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The texts of one table row: date, title and counts, or for a challenge date, title and the score out of all questions.</summary>
    public string[] Cells(ExerciseHistory.Records record, bool challenge)
    {
        var title = record.title ?? "";
        if (challenge)
        {
            var total = record.correctCount + record.wrongCount + record.unratedCount;
            return [LocalDate(record), title, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", record.correctCount, total)];
        }
        return [LocalDate(record), title, Number(record.correctCount), Number(record.wrongCount), Number(record.unratedCount)];
    }

    private static string Number(int value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);

    /// <summary>A date that says no zone counts as universal time.</summary>
    private static DateTime Universal(DateTime date) => date.Kind switch
    {
        DateTimeKind.Utc => date,
        DateTimeKind.Local => date.ToUniversalTime(),
        _ => DateTime.SpecifyKind(date, DateTimeKind.Utc),
    };
}
