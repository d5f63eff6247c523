/*
 * Plays the therapist's side of the child's page over HTTP and checks the returned HTML, audio
 * bytes, CSV and redirects by pattern and substring. InitializeAsync builds one world with a
 * signed-in browser, a family and the grant joining them, and the tests reach these through the
 * shared fields. Data goes in on the family's side, through recordings, marks and ended runs, and
 * is read back through the portal, or the other way round for reviews and suggestions. A page has
 * to be opened before a form is posted, because the post carries the token of a page already
 * loaded. The stars theory calls StarsChart directly instead.
 */
using System.Text.RegularExpressions;
using Chirpwell.Server.Clinic;

namespace Chirpwell.Server.Tests.Clinic;

/// <summary>The child's page as the therapist uses it: takes and reviews, mastery, stars, suggestions, audio and export.</summary>
public sealed class ChildPageTests : IAsyncLifetime
{
    /// <summary>
    /// The null! holds because xUnit awaits InitializeAsync on a new instance before it runs the
    /// test body, so no test sees these fields unset or shares them with another test.
    /// </summary>
    private ClinicWorld _world = null!;
    private PortalClient _browser = null!;
    private ClinicWorld.Family _family = null!;

    /// <summary>
    /// Runs before each theory row too, although the stars theory uses none of the three fields.
    /// </summary>
    public async Task InitializeAsync()
    {
        _world = await ClinicWorld.StartAsync(new TickingClock());
        (_browser, _) = await _world.SignedInTherapistAsync();
        _family = await _world.NewFamilyAsync("小明", 6);
        // Without this grant the family's page answers 404, so every portal request below depends
        // on it.
        await _world.GrantAsync(_family, _browser);
    }

    /// <summary>
    /// The browser goes first because it is a client of the server that the world runs.
    /// </summary>
    public async Task DisposeAsync()
    {
        _browser.Dispose();
        await _world.DisposeAsync();
    }

    /// <summary>
    /// Ids come back in document order, so comparing the list checks both which takes are shown and
    /// how they are sorted.
    /// </summary>
    private static List<string> TakeIds(string html) => Regex.Matches(html, "<article class=\"take\" id=\"take-([0-9a-f]+)\"").Select(m => m.Groups[1].Value).ToList();

    /// <summary>
    /// Cuts out one take's markup, so that an assertion cannot be met by a neighbouring card. For a
    /// take that is not on the page the first search gives -1 and the second throws, which fails
    /// the test.
    /// </summary>
    private static string Article(string html, string take)
    {
        var start = html.IndexOf($"id=\"take-{take}\"", StringComparison.Ordinal);
        return html[start..html.IndexOf("</article>", start, StringComparison.Ordinal)];
    }

    /// <summary>
    /// The numbers put the page border inside a run: 48 takes of the newer run, the loose one and
    /// the retake make 50, which leaves the oldest take alone on page 2.
    /// </summary>
    [Fact]
    public async Task Takes_come_newest_first_grouped_by_run_fifty_to_a_page_beside_their_cards()
    {
        var older = await _family.StartRunAsync("p01", "Words");
        // Ends up on the second page, where its run's heading has to be repeated.
        var first = await _family.RecordAsync(older, "p01_w01");
        await _family.MarkAsync(older, "p01_w01", false);
        var retake = await _family.RecordAsync(older, "p01_w01");
        // Belongs to no run and no card, which is what puts it under "Other takes".
        var loose = await _family.RecordAsync(null, null);
        var newer = await _family.StartRunAsync("p02", "Sentences");
        var takes = new List<string>();
        // The card number i % 5 + 1 cycles through 1 to 5, so the same cards are recorded again
        // and again and still each take is listed.
        for (var i = 0; i < 48; i++)
            takes.Add(await _family.RecordAsync(newer, $"p02_s0{i % 5 + 1}"));
        // A record whose audio was not uploaded is accepted but must not be listed. If it were, it
        // would come first and push the retake off page 1.
        var unuploaded = await _world.Backend.PostAsync("/chirpwell/audio_record", new { audioPath = "never.wav", sessionID = newer, questionID = "p02_s01" }, _family.Token);
        Assert.Equal(200, unuploaded.Code);

        var page = (await _browser.GetAsync(_family.Page)).Text;
        // Newest first: the newer run's takes reversed, then the loose take, then the retake.
        var expected = takes.AsEnumerable().Reverse().Append(loose).Append(retake).ToList();
        Assert.Equal(expected, TakeIds(page));
        Assert.Contains("Page 1 of 2", page);
        // The lazy group stops before an optional trailing date, so a heading "A · B · 2026-06-01"
        // is compared as "A · B".
        Assert.Equal(["「ng」尾 · Sentences", "Other takes", "「g」音 · Words"],
            Regex.Matches(page, "<h3>([^<]*?)(?: · \\d{4}-\\d\\d-\\d\\d)?</h3>").Select(m => m.Groups[1].Value));
        var second = (await _browser.GetAsync(_family.Page + "?pageNumber=2")).Text;
        Assert.Equal([first], TakeIds(second));
        Assert.Contains("「g」音 · Words", second);

        var card = Article(page, retake);
        Assert.Contains("<p class=\"words\">狗</p>", card);
        Assert.Contains("<img src=\"/resources/img_dog.png\" alt=\"狗\"", card);
        Assert.Contains($"<audio controls preload=\"none\" src=\"{_family.Page}/takes/{retake}/audio\"", card);
        Assert.Contains("Family&#x27;s mark: <span class=\"mark needs\">Needs work</span>", card);
        Assert.Contains("(a take without its card)", Article(page, loose));
    }

    /// <summary>
    /// The note has 2 + 100 + 396 = 498 characters when a line break counts as one, but 598 as
    /// sent. It is accepted while 501 plain characters are refused, so the length must be measured
    /// after the breaks are joined.
    /// </summary>
    [Fact]
    public async Task A_review_is_saved_in_place_and_read_back_by_the_page_and_the_family()
    {
        var run = await _family.StartRunAsync();
        var take = await _family.RecordAsync(run, "p01_w02");
        await _browser.GetAsync(_family.Page);
        // A typed line break arrives as two characters and counts as one, as in the text box.
        var note = "舌根" + string.Concat(Enumerable.Repeat("\r\n", 100)) + new string('好', 396);
        var saved = await _browser.PostAsync($"{_family.Page}?handler=Review", ("take", take), ("verdict", "needs"), ("note", note), ("pageNumber", "1"));
        Assert.Equal(302, saved.Code);
        // Back to the same take on the same page.
        Assert.EndsWith($"?pageNumber=1&saved={take}#take-{take}", saved.Location);

        var card = Article((await _browser.GetAsync(saved.Location!)).Text, take);
        Assert.Matches("value=\"needs\" checked", card);
        Assert.Contains("<span class=\"saved\" role=\"status\">Saved</span>", card);
        // The closing tag right behind the last characters shows that the end of the note was not
        // cut off.
        Assert.Contains(new string('好', 396) + "</textarea>", card);

        // Sends the other verdict along with the long note, so that a partly saved refusal would
        // show up in the counts below.
        var tooLong = await _browser.PostAsync($"{_family.Page}?handler=Review", ("take", take), ("verdict", "right"), ("note", new string('x', 501)));
        Assert.Equal(400, tooLong.Code);
        Assert.Contains("The note is too long", Article(tooLong.Text, take));
        var reviews = await _world.Backend.GetAsync("/chirpwell/therapist_reviews", _family.Token);
        var review = Assert.Single(reviews["reviews"].EnumerateArray());
        // One reviewed and none right: the refused post left the first verdict in place.
        Assert.Equal((1, 0), (review.GetProperty("reviewedCount").GetInt32(), review.GetProperty("rightCount").GetInt32()));
        Assert.Equal(note.Replace("\r\n", "\n"), review.GetProperty("notes")[0].GetProperty("note").GetString());
    }

    /// <summary>
    /// The family's marks alone give 10 of 10. Three reviews that disagree bring the therapist's
    /// table to 7 of 10, while the family's own record has to stay at 10.
    /// </summary>
    [Fact]
    public async Task In_the_mastery_table_the_therapists_mark_counts_where_there_is_one()
    {
        // Ten cards of two runs, all marked right by the family: mastered.
        var takes = new List<string>();
        // The same lesson twice gives two separate runs of five cards. The first three takes,
        // reviewed further down, therefore belong to three different cards of the first run.
        foreach (var lesson in new[] { "p01", "p01" })
        {
            var run = await _family.StartRunAsync(lesson, "Words");
            for (var i = 1; i <= 5; i++)
            {
                await _family.MarkAsync(run, $"p01_w0{i}", true);
                takes.Add(await _family.RecordAsync(run, $"p01_w0{i}"));
            }
        }
        // Returns the cells behind the exercise's name. Singleline lets the match cross line
        // breaks, and a missing row gives an empty string, which fails the assertions that follow.
        string Row(string html) => Regex.Match(html, "<td>「g」音</td>\\s*<td>Words</td>(.*?)</tr>", RegexOptions.Singleline).Groups[1].Value;
        var before = Row((await _browser.GetAsync(_family.Page)).Text);
        Assert.Contains("10 / 10", before);
        Assert.Contains("Mastered", before);

        // The therapist hears three of them differently: 7 of 10 is below 80 %.
        foreach (var take in takes.Take(3))
        {
            await _browser.GetAsync(_family.Page);
            await _browser.PostAsync($"{_family.Page}?handler=Review", ("take", take), ("verdict", "needs"), ("note", ""));
        }
        var after = Row((await _browser.GetAsync(_family.Page)).Text);
        // The 3 in the next cell agrees with the three reviews just posted.
        Assert.Matches("7 / 10</td>\\s*<td class=\"num\">3</td>", after);
        Assert.Contains("Not yet", after);
        // The app's own mastery stays the family's.
        var app = await _world.Backend.GetAsync("/chirpwell/exercise_mastery", _family.Token);
        Assert.Equal(10, app["records"][0].GetProperty("correct").GetInt32());
    }

    /// <summary>
    /// A post replaces the whole set: sending lt01 alone withdraws p02 and app_songs. An unknown id
    /// is dropped without failing the rest, as the 302 and the list read back show.
    /// </summary>
    [Fact]
    public async Task Ticked_lessons_become_the_childs_suggestions_and_unticked_ones_are_withdrawn()
    {
        await _browser.GetAsync(_family.Page);
        // One field of the same name per ticked box, as a browser sends checkboxes.
        var saved = await _browser.PostAsync($"{_family.Page}?handler=Suggestions",
            [new("lesson", "p02"), new("lesson", "lt01"), new("lesson", "app_songs"), new("lesson", "not-a-lesson")]);
        Assert.Equal(302, saved.Code);
        var page = (await _browser.GetAsync(saved.Location!)).Text;
        Assert.Contains("The suggestions have been saved.", page);
        Assert.Contains("value=\"p02\" checked", page);
        // The language page's activities are named as the app names them.
        Assert.Matches("value=\"app_songs\" checked[^>]*>\\s*Songs</label>", page);
        Assert.DoesNotContain("value=\"p01\" checked", page);
        var lessons = await _world.Backend.GetAsync("/chirpwell/v2/pronunciation_lesson", _family.Token);
        // Compared in order, and without "not-a-lesson".
        Assert.Equal(["p02", "lt01", "app_songs"], lessons["suggestedLessonIDs"].EnumerateArray().Select(e => e.GetString()));

        await _browser.PostAsync($"{_family.Page}?handler=Suggestions", [new("lesson", "lt01")]);
        lessons = await _world.Backend.GetAsync("/chirpwell/v2/pronunciation_lesson", _family.Token);
        Assert.Equal(["lt01"], lessons["suggestedLessonIDs"].EnumerateArray().Select(e => e.GetString()));
    }

    /// <summary>
    /// HTTP ranges include their last byte and C# ranges do not: bytes=1000-1099 is 100 bytes and
    /// equals wav[1000..1100]. The total after the slash is the whole file's length, not the
    /// part's.
    /// </summary>
    [Fact]
    public async Task The_audio_answers_ranges_so_the_player_can_seek()
    {
        var wav = AudioRecordTests.Wav(4000);
        var take = await _family.RecordAsync(await _family.StartRunAsync(), "p01_w01", wav);
        var audio = $"{_family.Page}/takes/{take}/audio";
        var whole = await _browser.GetAsync(audio);
        Assert.Equal(200, whole.Code);
        Assert.Equal("audio/wav", whole.ContentHeaders.ContentType?.MediaType);
        Assert.Equal(wav, whole.Bytes);
        var part = await _browser.GetAsync(audio, "bytes=1000-1099");
        Assert.Equal(206, part.Code);
        Assert.Equal(wav[1000..1100], part.Bytes);
        Assert.Equal($"bytes 1000-1099/{wav.Length}", part.ContentHeaders.ContentRange?.ToString());
    }

    /// <summary>
    /// Two takes are exported, one with everything filled in and one without run or card, so both
    /// the full and the empty form of a row are checked.
    /// </summary>
    [Fact]
    public async Task The_export_holds_every_take_with_both_marks_and_the_note_and_no_cell_runs_as_a_formula()
    {
        var run = await _family.StartRunAsync();
        var take = await _family.RecordAsync(run, "p01_w01");
        await _family.MarkAsync(run, "p01_w01", true);
        await _family.RecordAsync(null, null);
        await _browser.GetAsync(_family.Page);
        // The note holds a leading equals sign, a comma and quotes, so it needs the formula guard
        // and the CSV quoting at once.
        await _browser.PostAsync($"{_family.Page}?handler=Review", ("take", take), ("verdict", "needs"), ("note", "=HYPERLINK(\"x\"), then \"g\""));

        var export = await _browser.GetAsync($"{_family.Page}/history.csv");
        Assert.Equal("text/csv", export.ContentHeaders.ContentType?.MediaType);
        Assert.Equal("attachment", export.ContentHeaders.ContentDisposition?.DispositionType);
        // The byte order mark is stripped so that the header can be matched from its first
        // character. Splitting at line ends works because the note contains no line break.
        var lines = export.Text.TrimStart('\uFEFF').Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("recorded_at,lesson_id,lesson,exercise,run_started_at,question_id,words,family_mark,therapist_mark,note,reviewed_at", lines[0]);
        Assert.Contains(",p01,「g」音,Words,", lines[1]);
        // An apostrophe in front makes the cell plain text, inner quotes are doubled, and the
        // comma requires quotes around the whole cell.
        Assert.Contains(",p01_w01,狗,right,needs work,\"'=HYPERLINK(\"\"x\"\"), then \"\"g\"\"\",", lines[1]);
        // The loose take fills just its recording time; the other columns stay empty but keep
        // their commas. It comes after the older take, so the export runs oldest first, unlike the
        // page.
        Assert.Matches("^[0-9-]+ [0-9:]+,,,,,,,,,,$", lines[2]);
    }

    /// <summary>
    /// Index 11 is the week of 1 June and index 0 the week of 16 March, eleven weeks earlier. A
    /// week of -1 stands for a run that must not appear in any column.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01T08:00:00Z", 3, 11)] // Monday: the week of now
    [InlineData("2026-05-31T23:59:00Z", 3, 10)] // Sunday before: the week before
    [InlineData("2026-03-16T00:00:00Z", 3, 0)] // the first week shown
    [InlineData("2026-03-15T23:59:00Z", 3, -1)] // too old to be shown
    public void Stars_fall_into_the_week_that_starts_on_their_monday(string endedAt, int stars, int week)
    {
        // A Wednesday, so the current week has to be traced back to its Monday, 1 June.
        var now = DateTimeOffset.Parse("2026-06-03T12:00:00Z");
        var weeks = StarsChart.PerWeek([(DateTimeOffset.Parse(endedAt).ToUnixTimeMilliseconds(), stars)], now, TimeZoneInfo.Utc);
        Assert.Equal(StarsChart.Weeks, weeks.Count);
        Assert.Equal(new DateTime(2026, 6, 1), weeks[^1].Week);
        Assert.Equal(week < 0 ? [] : [week], weeks.Select((w, i) => (w, i)).Where(x => x.w.Stars > 0).Select(x => x.i));
        // The lower bound may lie before the first Monday shown but not after it, or runs of that
        // week would be missed.
        Assert.True(StarsChart.Since(now, TimeZoneInfo.Utc) <= DateTimeOffset.Parse("2026-03-16T00:00:00Z").ToUnixTimeMilliseconds());
    }

    /// <summary>
    /// The expected number is what ending the run returned, so the test does not depend on how
    /// stars are awarded.
    /// </summary>
    [Fact]
    public async Task The_chart_shows_the_stars_of_ended_runs_by_week_in_its_picture_and_its_words()
    {
        var run = await _family.StartRunAsync();
        for (var i = 1; i <= 5; i++)
            await _family.MarkAsync(run, $"p01_w0{i}", true);
        var stars = await _family.EndRunAsync(run);
        var page = (await _browser.GetAsync(_family.Page)).Text;
        var svg = Regex.Match(page, "<svg class=\"chart\".*?</svg>", RegexOptions.Singleline).Value;
        // Half as many labels as weeks: 6 for the 12 weeks shown.
        Assert.Equal(StarsChart.Weeks / 2, Regex.Matches(svg, "class=\"chart-week\"").Count);
        // One run has ended, so one week has a bar; a week without stars draws none.
        Assert.Single(Regex.Matches(svg, "<rect class=\"chart-bar\""));
        Assert.Contains($": {stars}</title>", svg);
        Assert.Single(Regex.Matches(svg, $"class=\"chart-value\"[^>]*>{stars}</text>"));
    }
}
