/*
 * Tests HistoryRecords without any interface: how it turns an exercise history into date texts,
 * row cells and sorted lists per tab. The time zone is passed in where dates are printed, so those
 * results do not depend on the machine.
 */
using Chirpwell.Lesson;

namespace Chirpwell.Tests.Settings;

public sealed class HistoryRecordsTests
{
    private static readonly TimeZoneInfo EightAhead = TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8");

    private static ExerciseHistory.Records Record(DateTime date, string title = "t", int correct = 0, int wrong = 0, int unrated = 0) =>
        new() { date = date, title = title, correctCount = correct, wrongCount = wrong, unratedCount = unrated };

    /// <summary>
    /// 13:07 plus eight hours is 21:07, written 09:07 PM. A date of unspecified kind must be read
    /// as UTC, hence the same expected text for both cases.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Utc, "05/01/2020 09:07 PM")]
    [InlineData(DateTimeKind.Unspecified, "05/01/2020 09:07 PM")]
    public void A_date_is_written_in_the_familys_own_time_on_a_twelve_hour_clock(DateTimeKind kind, string expected)
    {
        var records = new HistoryRecords(new ExerciseHistory(), EightAhead);
        Assert.Equal(expected, records.LocalDate(Record(new DateTime(2020, 1, 5, 13, 7, 0, kind))));
    }

    [Fact]
    public void Rows_hold_the_counts_and_a_challenge_row_its_score_out_of_every_question()
    {
        var records = new HistoryRecords(new ExerciseHistory(), TimeZoneInfo.Utc);
        var record = Record(new DateTime(2026, 3, 11, 0, 30, 0, DateTimeKind.Utc), "「-p」", correct: 3, wrong: 1, unrated: 2);

        // Half past midnight must come out as 12:30 AM, not 00:30. A challenge row folds the three
        // counts into one score, 3 of 3 + 1 + 2.
        Assert.Equal(["11/03/2026 12:30 AM", "「-p」", "3", "1", "2"], records.Cells(record, challenge: false));
        Assert.Equal(["11/03/2026 12:30 AM", "「-p」", "3 / 6"], records.Cells(record, challenge: true));
    }

    [Fact]
    public void Each_tab_reads_its_own_list_newest_first_and_an_unknown_tab_has_none()
    {
        var old = Record(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), "old");
        var mid = Record(new DateTime(2020, 6, 1, 0, 0, 0, DateTimeKind.Utc), "mid");
        var recent = Record(new DateTime(2021, 1, 1, 0, 0, 0, DateTimeKind.Utc), "new");
        // The stories are given as mid, old, new, so neither direction matches the input order.
        var history = new ExerciseHistory { stories = [mid, old, recent], challenge = [old] };
        var records = new HistoryRecords(history);

        Assert.Equal(["new", "mid", "old"], records.Sorted(HistoryRecords.Stories).Select(r => r.title));
        Assert.Equal(["old", "mid", "new"], records.Sorted(HistoryRecords.Stories, oldestFirst: true).Select(r => r.title));
        Assert.Equal(["old"], records.Sorted(HistoryRecords.Challenge).Select(r => r.title));
        Assert.Empty(records.Sorted(HistoryRecords.Words));
        // List answers null for an unknown tab or a missing history, whereas Sorted gives an empty
        // sequence for a list without records.
        Assert.Null(records.List("pets"));
        Assert.Null(new HistoryRecords(null).List(HistoryRecords.Words));
        // A null record compares as equal instead of throwing.
        Assert.Equal(0, HistoryRecords.Compare(null, old));
    }
}
