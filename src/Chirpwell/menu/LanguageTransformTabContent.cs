/*
 * Sorts the lessons it is given and lays them out under a title and a tag row, with two cells per
 * row. SetLessons stores the data before it asks for the cells, because Build reads lessons and
 * lessonInfo.
 */
using Chirpwell.Lesson;
using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>The language-transform page: its title, then one group of lessons at their slots of the grid.</summary>
public sealed class LanguageTransformTabContent : LessonTabContent
{
    public LanguageTransformLessons? lessonInfo;
    public List<LanguageTransformLessonMetaData> lessons = new();
    public List<string> suggestedLessonIDs = new();
    public SceneObject? textLineRow;

    public LanguageTransformTabContent() => cellPerRow = 2;

    public void SetLessons(LanguageTransformLessons? info)
    {
        lessonInfo = info;
        // Null entries are dropped and a null answer gives an empty page; equal sortingOrder
        // values fall back to the title, compared ordinally so the order does not depend on the
        // device's culture.
        lessons = (info?.lessons ?? []).Where(l => l != null)
            .OrderBy(l => l.sortingOrder).ThenBy(l => l.title ?? "", StringComparer.Ordinal).ToList();
        suggestedLessonIDs = info?.suggestedLessonIDs ?? new List<string>();
        instantiateLessonCells();
        ListenToSuggestions();
    }

    protected override void Build()
    {
        AddSpace(10);
        // The search includes inactive objects, so a hidden title text is found and filled too.
        if (textLineRow != null && Add(textLineRow).GetComponentInChildren<Text>(includeInactive: true) is { } title)
            title.Content = LocalizationManager.Instance().Get("Key_LanguageTransformMainMenuTitle");
        AddSpace(5);
        AddSpace(10);
        AddTag(tagRowTemplate, "練習");
        // The slot comes from sortingOrder, not from the position in the sorted list.
        PlaceBySlot(AddCellsRow(), lessons, l => l.sortingOrder, (cell, lesson) =>
        {
            // The cells share the page's one set of instructions, null when the answer has none.
            cell.howToPlay = lessonInfo?.howToPlay;
            cell.InitLessonCell(lesson);
        });
    }
}
