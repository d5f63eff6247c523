/*
 * Creates the questionnaire's card and wires its controls to a QuestionnaireDialog on the frame's
 * root. Build makes the title, the two pages, the error line and the button row, and connects the
 * buttons to the dialog's handlers. BuildApplicantPage and BuildChildrenPage each put a details
 * component on a page of their own and fill it with the fields and error texts that Row returns.
 * Both pages cover the same card area, and QuestionnaireDialog switches between them. All vertical
 * positions are fixed offsets from the card's top or bottom, so changing one height means checking
 * its neighbours.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Questionnaire;

/// <summary>
/// The "QuestionnaireDialog" template: a large card with the title on top, one page of labelled
/// fields at a time with each field's error right under it, the four occupations as big chips,
/// and back and next along the bottom.
/// </summary>
internal static class QuestionnaireDialogLayout
{
    private const float CardWidth = 1400;
    private const float CardHeight = 960;
    private const float FieldWidth = 1120;
    private const float FieldHeight = 96;
    /// <summary>
    /// Has to hold a whole row: the label starts at 0, the field runs from 50 to 146 and the error
    /// from 148 to 188, which leaves 8 before the next label.
    /// </summary>
    private const float RowHeight = 196;
    private const float FirstRow = 168;
    private static readonly Vector2 ButtonSize = new(420, Theme.ButtonHeight);
    private static readonly Vector2 ChipSize = new(262, 100);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(QuestionnaireDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<QuestionnaireDialog>();
        dialog.title = frame.Title();
        dialog.title.Transform.Place(Anchors.Top, new Vector2(0, 52), new Vector2(CardWidth - 360, 90));

        dialog.applicantDetails = BuildApplicantPage(card);
        dialog.childrenDetails = BuildChildrenPage(card);

        dialog.txtError = ThemedUi.Label(card, "Error", "", Theme.SmallSize, ThemedInput.ErrorInk);
        // Bottom offsets are negative to move upwards. This one clears the padding and the button
        // row and adds 8, so the error sits just above the buttons.
        dialog.txtError.Transform.Place(Anchors.Bottom, new Vector2(0, -(Theme.PanelPadding + ButtonSize.Y + 8)), new Vector2(FieldWidth, 44));

        // Back shows on the second page only; the row keeps whichever buttons show in the middle.
        var buttons = new SceneObject("Buttons", card);
        buttons.Transform.Place(Anchors.Bottom, new Vector2(0, -Theme.PanelPadding), new Vector2(CardWidth - 2 * Theme.PanelPadding, ButtonSize.Y));
        // The layout component places the buttons, which is why neither gets a Place call of its
        // own.
        var row = buttons.AddComponent<RowLayout>();
        row.Spacing = Theme.Spacing;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        dialog.btnBack = ThemedInput.Button(buttons, "BackButton", "KEY_BACK", ButtonStyle.Secondary, ButtonSize);
        dialog.btnBack.OnClick.AddListener(dialog.UserDidClickBack);
        // The caption changes with the page, so it is set by the dialog rather than kept by the table.
        dialog.btnNext = ThemedInput.Button(buttons, "NextButton", null, ButtonStyle.Primary, ButtonSize);
        dialog.btnNext.OnClick.AddListener(dialog.BTNNextClicked);

        dialog.btnClose = frame.CloseButton(dialog.UserDidClickClose);
        return frame.Finish();
    }

    private static QuestionnaireDialog_ApplicantDetails BuildApplicantPage(SceneObject card)
    {
        var page = Page(card, "ApplicantDetails");
        var details = page.AddComponent<QuestionnaireDialog_ApplicantDetails>();
        (details.applicantName, details.txtErrApplicantName) = Row(page, "ApplicantName", "KEY_QUESTIONNAIRE_APPLICANT_NAME", FirstRow, InputContentType.Standard);
        // The phone's label, field and error share one parent so that they can be hidden together.
        // It is stretched over the page, so its offsets count from the same top as the other rows.
        // The occupations below have a fixed offset and do not move up when it is hidden.
        var phoneRow = new SceneObject("PhoneRow", page);
        phoneRow.Transform.Stretch();
        (details.phoneNumber, details.txtErrMobile) = Row(phoneRow, "PhoneNumber", "KEY_QUESTIONNAIRE_PHONE_NUMBER", FirstRow + RowHeight, InputContentType.IntegerNumber);
        details.phoneNumber.CharacterLimit = 12;
        details.phoneRow = phoneRow;

        var top = FirstRow + 2 * RowHeight;
        Label(page, "OccupationLabel", "KEY_QUESTIONNAIRE_OCCUPATION", top);
        // One group is passed to all four chips, tying them together as a single choice.
        var group = page.AddComponent<ToggleGroup>();
        // The order matters twice: it is the order on screen from left to right, and the chips are
        // assigned to the occupation fields by index after the loop. Reordering the entries means
        // reordering that assignment too.
        var keys = new[] { ("Parent", "KEY_OCCUPATION_PARENT"), ("Teacher", "KEY_OCCUPATION_TEACHER"), ("Doctor", "KEY_OCCUPATION_DOCTOR"), ("Others", "KEY_OCCUPATION_OTHERS") };
        var chips = new Toggle[keys.Length];
        // Shares out what the chips leave free: 1120 less 4 times 262 is 72, so each of the three
        // gaps is 24. It divides by the number of gaps and therefore needs at least two chips.
        var spacing = (FieldWidth - keys.Length * ChipSize.X) / (keys.Length - 1);
        for (var i = 0; i < keys.Length; i++)
        {
            chips[i] = ThemedInput.Chip(page, "Occupation" + keys[i].Item1, keys[i].Item2, ChipSize, group);
            // Offsets are measured from the middle of the card to the middle of the chip, which
            // gives -429, -143, 143 and 429.
            var x = -FieldWidth / 2 + ChipSize.X / 2 + i * (ChipSize.X + spacing);
            chips[i].Transform.Place(Anchors.Top, new Vector2(x, top + 50), ChipSize);
        }
        (details.occupationParent, details.occupationTeacher, details.occupationDoctor, details.occupationOthers) = (chips[0], chips[1], chips[2], chips[3]);
        details.occupationParent.OnValueChanged.AddListener(details.onParentChanged);
        details.txtErrOccupation = Error(page, "OccupationError", top + 50 + ChipSize.Y + 4);
        return details;
    }

    /// <summary>
    /// Uses the same three row positions as the applicant page. The category row's error text is
    /// not kept in a field, unlike those of the name and the age.
    /// </summary>
    private static QuestionnaireDialog_ChildrenDetails BuildChildrenPage(SceneObject card)
    {
        var page = Page(card, "ChildrenDetails");
        var details = page.AddComponent<QuestionnaireDialog_ChildrenDetails>();
        (details.childrenName, details.textErrChildrenName) = Row(page, "ChildrenName", "KEY_QUESTIONNAIRE_CHILDREN_NAME", FirstRow, InputContentType.Standard);
        (details.childrenAge, details.textErrChildrenAge) = Row(page, "ChildrenAge", "KEY_QUESTIONNAIRE_CHILDREN_AGE", FirstRow + RowHeight, InputContentType.IntegerNumber);
        // Limits the number of characters typed, not the value of the age.
        details.childrenAge.CharacterLimit = 3;
        (details.senCategory, _) = Row(page, "SENCategory", "KEY_QUESTIONNAIRE_SEN_CATEGORY", FirstRow + 2 * RowHeight, InputContentType.Standard);
        return details;
    }

    private static SceneObject Page(SceneObject card, string name)
    {
        var page = new SceneObject(name, card);
        page.Transform.Stretch();
        return page;
    }

    private static (InputField, Text) Row(SceneObject parent, string name, string labelKey, float top, InputContentType type)
    {
        Label(parent, name + "Label", labelKey, top);
        // The hint's key is derived from the label's, so a new row needs two texts:
        // KEY_QUESTIONNAIRE_CHILDREN_AGE also needs KEY_QUESTIONNAIRE_CHILDREN_AGE_HINT.
        var field = ThemedInput.Field(parent, name, labelKey + "_HINT", new Vector2(FieldWidth, FieldHeight), type);
        field.Transform.Place(Anchors.Top, new Vector2(0, top + 50), new Vector2(FieldWidth, FieldHeight));
        return (field, Error(parent, name + "Error", top + 50 + FieldHeight + 2));
    }

    private static void Label(SceneObject parent, string name, string key, float top)
    {
        // Created empty because the LocalizedText added below supplies the words from the key.
        var label = ThemedUi.Label(parent, name, "", Theme.SmallSize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        label.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(FieldWidth - 20, 46));
        label.FitOnOneLine(22);
        label.AddComponent<LocalizedText>().Key = key;
    }

    private static Text Error(SceneObject parent, string name, float top)
    {
        // Starts empty, so the space under the field stays blank until a message is written into
        // it.
        var error = ThemedUi.Label(parent, name, "", Theme.SmallSize * 0.9f, ThemedInput.ErrorInk, TextAlignment.MiddleLeft);
        error.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(FieldWidth - 40, 40));
        error.FitOnOneLine(20);
        return error;
    }
}
