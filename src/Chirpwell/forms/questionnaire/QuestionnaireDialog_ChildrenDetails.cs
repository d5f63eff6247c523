/*
 * Checks and saves the child's answers on the questionnaire's second page. The dialog hands over
 * the record before Start, calls Validate when Next is pressed on this page, and calls
 * saveInputToQuestionnaire on submission for parents and others alike, even when this page was not
 * shown.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using SDK.Localization;

namespace Chirpwell.Questionnaire;

/// <summary>The second page, for a parent: the child's name, age and special-educational-needs category.</summary>
public class QuestionnaireDialog_ChildrenDetails : Component
{
    public InputField? childrenName;
    public InputField? childrenAge;
    public InputField? senCategory;
    public Text? textErrChildrenName;
    public Text? textErrChildrenAge;

    public Questionnaire? questionnaire;

    public void SetQuestionnaire(Questionnaire? record) => questionnaire = record;

    protected override void Start()
    {
        if (textErrChildrenName != null) textErrChildrenName.Content = "";
        if (textErrChildrenAge != null) textErrChildrenAge.Content = "";
        if (questionnaire == null) return;
        if (childrenName != null) childrenName.Content = questionnaire.childrenName ?? "";
        if (senCategory != null) senCategory.Content = questionnaire.SENCategory ?? "";
    }

    public bool Validate()
    {
        var texts = LocalizationManager.Instance();
        var nameValid = (childrenName?.Content ?? "").Trim().Length >= 2;
        if (textErrChildrenName != null) textErrChildrenName.Content = nameValid ? "" : texts.Get("KEY_QUESTIONNAIRE_CHILDREN_NAME_ERROR");
        // An age that can't be read is null and fails this pattern, like 0 and 101; 1 and 100
        // pass. The name's error is already written by now, so both can show together.
        if (ReadAge() is not (>= 1 and <= 100))
        {
            if (textErrChildrenAge != null) textErrChildrenAge.Content = texts.Get("KEY_QUESTIONNAIRE_CHILDREN_AGE_ERROR");
            return false;
        }
        if (textErrChildrenAge != null) textErrChildrenAge.Content = "";
        return nameValid;
    }

    /// <summary>
    /// Null for empty, non-numeric or overflowing text; a leading sign is read, so -3 gets through
    /// here and is stopped by the range in Validate.
    /// </summary>
    private int? ReadAge() =>
        int.TryParse(childrenAge?.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var age) ? age : null;

    public void saveInputToQuestionnaire(bool isParent)
    {
        if (questionnaire == null) return;
        if (isParent)
        {
            questionnaire.childrenAge = ReadAge() ?? 0;
            questionnaire.childrenName = childrenName?.Content ?? "";
            questionnaire.SENCategory = senCategory?.Content ?? "";
            // Derived from the category, so the two agree: blank or only spaces gives false.
            questionnaire.isSEN = questionnaire.SENCategory.Trim().Length > 0;
        }
        else
        {
            // Clears what an earlier save as a parent may have left in the same record.
            questionnaire.childrenName = "";
            questionnaire.SENCategory = "";
            questionnaire.childrenAge = 0;
            questionnaire.isSEN = false;
        }
    }
}
