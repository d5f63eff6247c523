/*
 * Fills the language-transform page from one LanguageTransformLessons object. SetLessons stores
 * the data first, then calls the inherited instantiateLessonCells and ListenToSuggestions. Build
 * adds the rows from top to bottom and reads lessonInfo and lessons, so both must be set before it
 * runs.
 */
using Chirpwell.Lesson;
using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>The language-transform page: its title, its how-to-play button, then one group of lessons at their slots of the grid.</summary>
public sealed class LanguageTransformTabContent : LessonTabContent
{
    public LanguageTransformLessons? lessonInfo;
    public List<LanguageTransformLessonMetaData> lessons = new();
    public List<string> suggestedLessonIDs = new();
    public SceneObject? textLineRow;
    public HowToPlayButtonHandler? howToPlayButtonTemplate;

    public LanguageTransformTabContent() => cellPerRow = 2;

    public void SetLessons(LanguageTransformLessons? info)
    {
        lessonInfo = info;
        // Null entries are dropped before sorting. Lessons with the same sortingOrder are ordered
        // by ordinal title, a null title counting as empty, so the result does not depend on the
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
        if (textLineRow != null && Add(textLineRow).GetComponentInChildren<Text>(includeInactive: true) is { } title)
            title.Content = LocalizationManager.Instance().Get("Key_LanguageTransformMainMenuTitle");
        AddSpace(5);
        if (howToPlayButtonTemplate != null)
        {
            var row = Add(howToPlayButtonTemplate.SceneObject);
            var handler = row.GetComponent<HowToPlayButtonHandler>()!;
            handler.SetContent(nameof(LessonType.LanguageTransform), LocalizationManager.Instance().Get("KEY_HOWTOPLAY_LANGUAGETRANSFORM"),
                lessonInfo?.howToPlay?.video, lessonInfo?.howToPlay?.text);
            // A copy's button must call its own handler, not the template's.
            row.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(handler.ShowHowToPlay);
        }
        AddSpace(10);
        AddTag(tagRowTemplate, "練習");
        // The slot comes from sortingOrder, not from the position in the list. Each cell gets
        // howToPlay before InitLessonCell, so it is already there during initialisation.
        PlaceBySlot(AddCellsRow(), lessons, l => l.sortingOrder, (cell, lesson) =>
        {
            cell.howToPlay = lessonInfo?.howToPlay;
            cell.InitLessonCell(lesson);
        });
    }
}
