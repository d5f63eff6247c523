/*
 * Sorts the two lesson groups and lays them out with the row and cell helpers of LessonTabContent.
 * SetLessons is the way in, and it regroups before creating cells because Build and Suggested read
 * lessonsByTag. A suggested lesson appears twice: in the top section and at its own slot below.
 */
using Chirpwell.Lesson;
using Engine.Core;

/// <summary>
/// The pronunciation page: the lessons a therapist suggested on top, then the consonant and
/// syllable-ending groups under their headings, each lesson at its slot of the grid.
/// </summary>
public sealed class PronunciationTabContent : LessonTabContent
{
    public const string ConsonantsGroup = "Consonants";
    public const string SyllableCodaGroup = "SyllableCoda";

    public IReadOnlyList<PronunciationLessonMetaData> consonantLessons = [];
    public IReadOnlyList<PronunciationLessonMetaData> syllableCodaLessons = [];
    public readonly List<KeyValuePair<string, List<PronunciationLessonMetaData>>> lessonsByTag = new();
    public MainMenuSceneTagRow? tagSuggestTemplate;
    public SceneObject? splitLineRow;

    public void SetLessons(IEnumerable<PronunciationLessonMetaData>? consonants, IEnumerable<PronunciationLessonMetaData>? syllableCoda)
    {
        // A null list counts as empty, and null entries are dropped here because sorting and
        // filtering read their members.
        consonantLessons = (consonants ?? []).Where(l => l != null).ToList();
        syllableCodaLessons = (syllableCoda ?? []).Where(l => l != null).ToList();
        regroupLesson();
        instantiateLessonCells();
        ListenToSuggestions();
    }

    private void regroupLesson()
    {
        lessonsByTag.Clear();
        lessonsByTag.Add(new(ConsonantsGroup, Sorted(consonantLessons)));
        lessonsByTag.Add(new(SyllableCodaGroup, Sorted(syllableCodaLessons)));
    }

    /// <summary>
    /// Lessons with the same sortingOrder fall back to an ordinal title comparison, which does not
    /// vary with the device's language.
    /// </summary>
    private static List<PronunciationLessonMetaData> Sorted(IEnumerable<PronunciationLessonMetaData> lessons) =>
        lessons.OrderBy(l => l.sortingOrder).ThenBy(l => l.title ?? "", StringComparer.Ordinal).ToList();

    /// <summary>
    /// The ids in page order, one per line, so the text changes when a lesson joins or leaves the
    /// suggestions.
    /// </summary>
    protected override string SuggestionsShown() => string.Join("\n", Suggested().Select(l => l.id));

    private IEnumerable<PronunciationLessonMetaData> Suggested()
    {
        var suggestions = SuggestionManager.Instance;
        if (suggestions == null) return [];
        return lessonsByTag.SelectMany(group => group.Value).Where(l => suggestions.IsSuggest(l.id));
    }

    protected override void Build()
    {
        AddSpace(10);
        var suggested = Suggested().ToList();
        if (suggested.Count > 0)
        {
            AddTag(tagSuggestTemplate, null);
            var row = AddCellsRow();
            foreach (var lesson in suggested) AddCell(row)?.InitLessonCell(lesson);
            // Fills the last grid line with placeholders: 7 lessons at 5 per row get 3, and 5 get
            // none. Math.Max keeps a cellPerRow of 0 from dividing by zero.
            for (var n = suggested.Count; n % Math.Max(1, cellPerRow) != 0; n++) AddCell(row)?.InitEmptyLessonCell();
            if (splitLineRow != null) Add(splitLineRow);
        }
        foreach (var (group, lessons) in lessonsByTag)
        {
            // The group name becomes the text key, "SyllableCoda" giving "KEY_SYLLABLECODA", so
            // renaming a group constant also changes the translation looked up.
            AddTag(tagRowTemplate, "KEY_" + group.ToUpperInvariant());
            PlaceBySlot(AddCellsRow(), lessons, l => l.sortingOrder, (cell, lesson) => cell.InitLessonCell(lesson));
        }
    }
}
