/*
 * Answers one GET and two form posts for a child's page. Each first resolves the profile id,
 * through the therapist's grant, to a family id kept in _familyId; LoadAsync and the store calls
 * rely on that field, so the grant check has to run first. A post that succeeds writes an access
 * log entry and redirects to the GET, so reloading the browser repeats no write. A refused post
 * sets its message and status 400, then calls LoadAsync to fill the page within the same response.
 */
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Microsoft.AspNetCore.Mvc;

namespace Chirpwell.Server.Clinic.Pages;

/// <summary>
/// A child's page: the takes beside their cards with the therapist's review of each, the mastery
/// table, stars per week and the lesson suggestions. Any child not granted to the therapist (or no
/// longer granted) answers 404, checked at every request.
/// </summary>
public sealed class ChildModel(TherapistAccessStore access, ClinicStore clinic, CaseloadFigures figures, ReviewStore reviews,
    SuggestionStore suggestions, CardIndex cards, ServerSettings settings, TimeProvider clock) : ClinicPage
{
    public const int PageSize = 50;

    /// <summary>
    /// Null until a grant check has succeeded in this request; each use marked with ! depends on
    /// that check having come first.
    /// </summary>
    private string? _familyId;

    public CardIndex Cards => cards;

    public bool Missing { get; private set; }

    public ChildRow? Child { get; private set; }

    public int TotalTakes { get; private set; }

    public int PageNumber { get; private set; } = 1;

    public int PageCount { get; private set; } = 1;

    public List<TakeGroup> Groups { get; private set; } = [];

    public List<MasteryLine> Mastery { get; private set; } = [];

    public string ChartSvg { get; private set; } = "";

    public List<(string Id, string Title, string Kind)> Choices { get; private set; } = [];

    public HashSet<string> Suggested { get; private set; } = [];

    public string? SavedTake { get; private set; }

    public string? ErrorTake { get; private set; }

    public string? ReviewError { get; private set; }

    public string? SuggestionMessage { get; private set; }

    public bool SuggestionFailed { get; private set; }

    public string MarkText(bool? right) => right switch { true => T("Right"), false => T("NeedsWork"), null => T("NotMarked") };

    public async Task<IActionResult> OnGetAsync(string profileId, int pageNumber = 1, string? saved = null, string? suggested = null)
    {
        if (!await GrantedAsync(profileId))
            return NotFoundPage();
        // Logged before anything is loaded, so the opening is on record even if a later read
        // fails.
        await access.LogAsync(TherapistId, profileId, AccessAction.Open);
        SavedTake = saved;
        if (suggested == "1")
            SuggestionMessage = T("SuggestionsSaved");
        await LoadAsync(pageNumber);
        return Page();
    }

    public async Task<IActionResult> OnPostReviewAsync(string profileId, string? take, string? verdict, string? note, int pageNumber = 1)
    {
        // Takes the place of GrantedAsync here, since it ties the take as well as the child to the
        // therapist and sets _familyId itself. A missing take id gets the same 404 as a child that
        // is not granted.
        if (take is null || (_familyId = await ClinicFiles.GrantedTakeFamilyAsync(TherapistId, profileId, take, clinic)) is null)
            return NotFoundPage();
        // Browsers send a typed line break as two characters; the limit counts it as one, as the text box does.
        var text = note?.Replace("\r\n", "\n").Trim();
        // A null note does not match the pattern and passes. The length is taken after trimming:
        // 500 characters pass, 501 are refused.
        if (text is { Length: > ReviewStore.MaxNoteLength })
        {
            ReviewError = T("NoteTooLong");
            ErrorTake = take;
            Response.StatusCode = StatusCodes.Status400BadRequest;
            await LoadAsync(pageNumber);
            return Page();
        }
        // Any other verdict, a missing one included, becomes null: the save then clears an earlier
        // mark but still stores the note.
        bool? right = verdict switch { "right" => true, "needs" => false, _ => null };
        await reviews.SaveAsync(TherapistId, take, right, text);
        figures.Forget(_familyId!);
        await access.LogAsync(TherapistId, profileId, AccessAction.Review, take);
        return Redirect($"/clinic/children/{Uri.EscapeDataString(profileId)}?pageNumber={Math.Max(1, pageNumber)}&saved={Uri.EscapeDataString(take)}#take-{take}");
    }

    public async Task<IActionResult> OnPostSuggestionsAsync(string profileId, string[]? lesson)
    {
        if (!await GrantedAsync(profileId))
            return NotFoundPage();
        var choices = ChoiceIds();
        // Posted ids that the page does not offer are dropped, and no ticks at all means an empty
        // set. With A and B offered, A and X stored and only B ticked, B is added, A is deleted
        // and X stays.
        var wanted = (lesson ?? []).Where(choices.Contains).ToHashSet(StringComparer.Ordinal);
        var current = (await suggestions.ListAsync(_familyId!)).ToHashSet(StringComparer.Ordinal);
        var added = wanted.Except(current).ToList();
        // Only what this page offers is withdrawn: an item it does not list stays suggested.
        var deleted = current.Where(id => choices.Contains(id) && !wanted.Contains(id)).ToList();
        if (!await suggestions.UpdateAsync(_familyId!, added, deleted, settings.SuggestionCap))
        {
            SuggestionMessage = F("TooManySuggestions", settings.SuggestionCap);
            SuggestionFailed = true;
            Response.StatusCode = StatusCodes.Status400BadRequest;
            await LoadAsync(1);
            return Page();
        }
        await access.LogAsync(TherapistId, profileId, AccessAction.Suggest);
        return Redirect($"/clinic/children/{Uri.EscapeDataString(profileId)}?suggested=1#suggest-title");
    }

    private async Task<bool> GrantedAsync(string profileId)
    {
        _familyId = await ClinicFiles.GrantedFamilyAsync(TherapistId, profileId, clinic);
        return _familyId is not null;
    }

    private IActionResult NotFoundPage()
    {
        Missing = true;
        Response.StatusCode = StatusCodes.Status404NotFound;
        return Page();
    }

    private HashSet<string> ChoiceIds() =>
        cards.Lessons.Select(l => l.Id).Concat(settings.LanguagePageItems).ToHashSet(StringComparer.Ordinal);

    private async Task LoadAsync(int pageNumber)
    {
        var familyId = _familyId!;
        Child = await clinic.ChildAsync(familyId);
        TotalTakes = Child?.Takes ?? 0;
        // Rounds up in whole numbers: 100 takes give 149 / 50 = 2 pages, 101 give 150 / 50 = 3. No
        // takes still count as one page, which the clamp below needs because Math.Clamp throws
        // when its maximum is below its minimum.
        PageCount = Math.Max(1, (TotalTakes + PageSize - 1) / PageSize);
        PageNumber = Math.Clamp(pageNumber, 1, PageCount);
        // The offset uses the clamped number, so asking for page 9 of 3 skips 100 takes and shows
        // the last page.
        var takes = await clinic.TakesAsync(familyId, (PageNumber - 1) * PageSize, PageSize);
        Groups = Group(takes);
        Mastery = await clinic.MasteryAsync(familyId);
        var now = clock.GetUtcNow();
        // The query's lower bound and the chart's weeks come from the same now and time zone; two
        // clock readings could disagree around midnight on a Monday.
        var weeks = StarsChart.PerWeek(await clinic.StarsSinceAsync(familyId, StarsChart.Since(now, TimeZone)), now, TimeZone);
        var label = F("StarsChartLabel", string.Join(", ", weeks.Select(w => $"{F("WeekOf", w.Week.ToString("yyyy-MM-dd"))}: {w.Stars}")));
        ChartSvg = StarsChart.Svg(weeks, label);
        // Lessons come first, then the configured language page items without repeats; an item
        // that has no text of its own is titled by its id.
        Choices = cards.Lessons.Select(l => (l.Id, l.Title, l.Kind))
            .Concat(settings.LanguagePageItems.Distinct(StringComparer.Ordinal).Select(id => (id, ClinicText.Has(id) ? T(id) : id, "LanguagePage"))).ToList();
        Suggested = (await suggestions.ListAsync(familyId)).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Consecutive takes of one run form a group, headed by its lesson, exercise and day.</summary>
    private List<TakeGroup> Group(List<TakeRow> takes)
    {
        var groups = new List<TakeGroup>();
        foreach (var take in takes)
        {
            // Only the last group is compared, so a run stays whole only if its takes arrive side
            // by side. Neighbouring takes without a session share a group too, as null equals
            // null.
            if (groups.Count > 0 && groups[^1].SessionId == take.SessionId)
            {
                groups[^1].Takes.Add(take);
                continue;
            }
            // The heading is made from the group's first take alone; the day falls back to that
            // take's creation when the run's start is unknown.
            var title = take.SessionId is null || take.LessonId is null
                ? T("OtherTakes")
                : F("Run", cards.LessonTitle(take.LessonId), ExerciseName(take.Exercise), Day(take.RunStartedAt ?? take.CreatedAt));
            groups.Add(new TakeGroup(take.SessionId, title, [take]));
        }
        return groups;
    }
}

public sealed record TakeGroup(string? SessionId, string Title, List<TakeRow> Takes);
