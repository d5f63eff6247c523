/*
 * Holds the inputs of the applicant page, fills them from the record, checks them and writes them
 * back. SetQuestionnaire and SetShowMobile come first, then Start copies the record into the
 * controls; later the dialog calls Validate and, before sending, saveInputToQuestionnaire. Turning
 * the parent chip on or off is passed to the dialog through onOccupationParentChanged.
 */
using Engine.Core;
using Engine.UI;
using SDK.Localization;

namespace Chirpwell.Questionnaire;

/// <summary>The first page: who is filling in, their mobile number (when asked) and what they do.</summary>
public class QuestionnaireDialog_ApplicantDetails : Component
{
    public InputField? applicantName;
    public InputField? phoneNumber;
    public Toggle? occupationParent;
    public Toggle? occupationTeacher;
    public Toggle? occupationDoctor;
    public Toggle? occupationOthers;
    public Text? txtErrApplicantName;
    public Text? txtErrMobile;
    public Text? txtErrOccupation;

    /// <summary>The row that holds the phone field and its error, hidden when the number is not asked.</summary>
    public SceneObject? phoneRow;

    public Questionnaire? questionnaire;
    public bool showMobile = true;

    public event Action<bool>? onOccupationParentChanged;

    /// <summary>
    /// Only stored; Start acts on it, so a later change alters the phone check in Validate but not
    /// the row on screen.
    /// </summary>
    public void SetShowMobile(bool show) => showMobile = show;

    public void SetQuestionnaire(Questionnaire? record) => questionnaire = record;

    protected override void Start()
    {
        Clear();
        if (questionnaire != null)
        {
            if (applicantName != null) applicantName.Content = questionnaire.applicantName ?? "";
            if (phoneNumber != null) phoneNumber.Content = questionnaire.phoneNumber ?? "";
            var toggle = questionnaire.occupation switch
            {
                Questionnaire.Parent => occupationParent,
                Questionnaire.Teacher => occupationTeacher,
                Questionnaire.Doctor => occupationDoctor,
                Questionnaire.Others => occupationOthers,
                _ => null,
            };
            // Raises no change event, as the dialog's Start picks the button caption from the
            // record itself. An occupation that matches none of the four selects no chip, and
            // Validate then asks for a choice.
            toggle?.SetIsOnWithoutNotify(true);
        }
        // Has to follow the copying above, as it replaces the record's number in the field; saving
        // then writes the NoPhoneNumber value to the record.
        if (!showMobile)
        {
            if (phoneNumber != null) phoneNumber.Content = Questionnaire.NoPhoneNumber;
            phoneRow?.SetActive(false);
        }
    }

    private void Clear()
    {
        foreach (var text in new[] { txtErrApplicantName, txtErrMobile, txtErrOccupation })
            if (text != null) text.Content = "";
    }

    public bool isParentOn() => occupationParent is { IsOn: true };

    /// <summary>Bound to the parent toggle's change.</summary>
    public void onParentChanged(bool isOn) => onOccupationParentChanged?.Invoke(isOn);

    /// <summary>Every rule is checked, so all the errors of the page show at once.</summary>
    public bool Validate()
    {
        Clear();
        var texts = LocalizationManager.Instance();
        var valid = true;
        // Spaces around the name don't count: one letter between two spaces is length 1 and fails.
        if ((applicantName?.Content ?? "").Trim().Length < 2)
        {
            if (txtErrApplicantName != null) txtErrApplicantName.Content = texts.Get("KEY_QUESTIONNAIRE_APPLICANT_NAME_ERROR");
            valid = false;
        }
        // Only the trimmed length is checked, so 8 characters pass and 7 or 9 fail; a number that
        // is not asked for is not checked.
        if (showMobile && (phoneNumber?.Content ?? "").Trim().Length != 8)
        {
            if (txtErrMobile != null) txtErrMobile.Content = texts.Get("KEY_QUESTIONNAIRE_APPLICANT_PHONE_NUMBER_ERROR");
            valid = false;
        }
        if (OccupationChosen() == null)
        {
            if (txtErrOccupation != null) txtErrOccupation.Content = texts.Get("KEY_REQUIRED_FIELD");
            return false;
        }
        return valid;
    }

    /// <summary>
    /// Null when no chip is on; Validate turns that into the required-field error.
    /// </summary>
    private string? OccupationChosen() =>
        occupationParent is { IsOn: true } ? Questionnaire.Parent
        : occupationDoctor is { IsOn: true } ? Questionnaire.Doctor
        : occupationTeacher is { IsOn: true } ? Questionnaire.Teacher
        : occupationOthers is { IsOn: true } ? Questionnaire.Others
        : null;

    /// <summary>The name and number as typed; with no occupation chosen the record's stays.</summary>
    public void saveInputToQuestionnaire()
    {
        if (questionnaire == null) return;
        questionnaire.applicantName = applicantName?.Content ?? "";
        questionnaire.phoneNumber = phoneNumber?.Content ?? "";
        questionnaire.occupation = OccupationChosen() ?? questionnaire.occupation;
    }
}
