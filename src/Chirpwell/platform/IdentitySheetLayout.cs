/*
 * Builds the sign-in sheet's scene objects in code and hands back the finished root. Build puts an
 * IdentitySheet component on the dialog's root, stores the title, fields, error line and buttons
 * it creates in that component, and wires clicks and submits to the component's own handlers. The
 * layout keeps no state, so each call makes a separate sheet.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Platform;

/// <summary>The sign-in sheet: a title, a line saying what it stands in for, two fields, and continue and cancel.</summary>
internal static class IdentitySheetLayout
{
    private const float CardWidth = 1120;
    private const float FieldWidth = 900;
    private static readonly Vector2 ButtonSize = new(400, Theme.ButtonHeight);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(IdentitySheet.TemplateName, new Vector2(CardWidth, 800), Theme.Backdrop);
        var card = frame.Card;
        // Added before the controls, because the assignments and button handlers below need this
        // instance.
        var sheet = frame.Root.AddComponent<IdentitySheet>();
        sheet.title = frame.Title();
        sheet.title.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding), new Vector2(CardWidth - 2 * Theme.PanelPadding, 90));

        var note = ThemedUi.Label(card, "Note", "", Theme.SmallSize, Theme.InkSoft);
        note.Transform.Place(Anchors.Top, new Vector2(0, 170), new Vector2(FieldWidth, 90));
        note.LineSpacing = 1.2f;
        note.AddComponent<LocalizedText>().Key = "KEY_IDENTITY_SHEET_NOTE";

        // Fields are 96 high, so this one spans 280 to 376 and the next 400 to 496, just above the
        // error line at 502; moving one means moving those below.
        sheet.nameField = Field(card, "NameField", "KEY_NAME_PLACEHOLDER", 280, Engine.UI.InputContentType.Standard);
        sheet.emailField = Field(card, "EmailField", "KEY_EMAIL_PLACEHOLDER", 400, Engine.UI.InputContentType.EmailAddress);
        sheet.errorText = frame.ErrorLine("Error", 502, FieldWidth);
        (sheet.cancelButton, sheet.continueButton) = frame.BottomButtons(ButtonSize,
            ("CancelButton", "KEY_CANCEL", sheet.UserDidClickCancel), ("ContinueButton", "KEY_CONTINUE", sheet.UserDidClickContinue));
        // Submitting either field acts like the continue button; the event's argument is ignored.
        sheet.nameField.OnSubmit.AddListener(_ => sheet.UserDidClickContinue());
        sheet.emailField.OnSubmit.AddListener(_ => sheet.UserDidClickContinue());
        return frame.Finish();
    }

    private static InputField Field(SceneObject card, string name, string key, float top, Engine.UI.InputContentType type)
    {
        var field = ThemedInput.Field(card, name, key, new Vector2(FieldWidth, 96), type);
        field.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(FieldWidth, 96));
        return field;
    }
}
