/*
 * Assembles the account dialog's template in code: it creates the controls, stores them in the
 * fields of ChangeInfoDialog and wires their clicks to its methods. The sections overlap on one
 * card and nothing here looks at the user; ChangeInfoDialog.Start does that, and turns sections
 * and bottom buttons on or off. Start null-checks those fields, so an assignment left out here
 * shows up as a part in the wrong state, not as an exception.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The "ChangeInfoDialog" template: who is signed in, then one of four sections (the password
/// form of an e-mail account, the Facebook or Apple note, or the signed-out note with its sign-in
/// button), and along the bottom the back, questionnaire and therapist access buttons.
/// </summary>
internal static class ChangeInfoDialogLayout
{
    private const float CardWidth = 1600;
    private const float CardHeight = 1000;
    private const float Inner = CardWidth - 2 * Theme.PanelPadding;
    private static readonly Vector2 FieldSize = new(900, 104);
    private static readonly Vector2 BottomButton = new(460, Theme.ButtonHeight);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(ChangeInfoDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<ChangeInfoDialog>();
        var title = frame.Title();
        // CloseSize is taken off both sides, so the title stays centred and clear of the close
        // button.
        title.Transform.Place(Anchors.Top, new Vector2(0, 48), new Vector2(Inner - 2 * DialogFrame.CloseSize, 96));
        title.AddComponent<LocalizedText>().Key = "KEY_ACCOUNT";
        // The close and back buttons share one handler, which only raises OnCancelled; closing the
        // dialog is left to whoever listens to that event.
        frame.CloseButton(dialog.BackDidClick);

        dialog.txtEmail = ThemedUi.Label(card, "Email", "", Theme.BodySize, Theme.InkSoft);
        dialog.txtEmail.Transform.Place(Anchors.Top, new Vector2(0, 156), new Vector2(Inner, 64));
        dialog.txtEmail.FitOnOneLine(24);

        var email = Section(card, "EmailContent");
        dialog.emailContent = email;
        // Fields are 104 high and 124 apart, which leaves gaps of 20: the third ends at 492 + 104
        // = 596, the error line runs from 606 to 654 and the submit button from 664 to 780.
        dialog.oldPwd = Field(email, "OldPasswordField", "KEY_OLD_PASSWORD_PLACEHOLDER", 244);
        dialog.newPwd = Field(email, "NewPasswordField", "KEY_NEW_PASSWORD_PLACEHOLDER", 368);
        dialog.confirmPwd = Field(email, "ConfirmPasswordField", "KEY_CONFIRM_PASSWORD_PLACEHOLDER", 492);
        dialog.errText = ThemedUi.Label(email, "Error", "", Theme.SmallSize, ThemedInput.ErrorInk);
        dialog.errText.Transform.Place(Anchors.Top, new Vector2(0, 606), new Vector2(FieldSize.X, 48));
        dialog.errText.FitOnOneLine(20);
        var submit = ThemedInput.Button(email, "SubmitButton", "KEY_CHANGE_PASSWORD", ButtonStyle.Primary, new Vector2(560, 116));
        submit.Transform.Place(Anchors.Top, new Vector2(0, 664), new Vector2(560, 116));
        submit.OnClick.AddListener(dialog.SubmitButtonDidClick);
        dialog.submitButton = submit;
        // Submitting from the last field takes the same path as the button; the handler returns
        // early while a change is being sent, so a second request cannot start this way.
        dialog.confirmPwd.OnSubmit.AddListener(_ => dialog.SubmitButtonDidClick());

        dialog.fbContent = Note(card, "FacebookContent", "KEY_SIGNED_IN_WITH_FACEBOOK");
        dialog.appleContent = Note(card, "AppleContent", "KEY_SIGNED_IN_WITH_APPLE");
        var signedOut = Note(card, "SignedOutContent", "KEY_NOT_SIGNED_IN");
        var signIn = ThemedInput.Button(signedOut, "SignInButton", "KEY_MENU_SIGN_IN", ButtonStyle.Primary, new Vector2(520, Theme.ButtonHeight));
        // The note's text ends at 300 + 180 = 480, so the button starts 40 below it.
        signIn.Transform.Place(Anchors.Top, new Vector2(0, 520), new Vector2(520, Theme.ButtonHeight));
        signIn.OnClick.AddListener(dialog.SignIn);
        dialog.signedOutContent = signedOut;

        (dialog.backButton, dialog.questionnaireButton) = frame.BottomButtons(BottomButton,
            ("BackButton", "KEY_BACK", dialog.BackDidClick), ("QuestionnaireButton", "KEY_CHANGE_QUESTIONNAIRE_INFO", dialog.ChangeQuestionnaireInfo));
        // Three along the bottom: back on the left, the questionnaire in the middle, therapist access on the right.
        var step = BottomButton.X + Theme.Spacing;
        // BottomButtons has already placed these two; only X is replaced and their Y is kept.
        // Centres one step apart leave one Theme.Spacing between neighbours. When nobody is signed
        // in, Start hides the other two and moves this one to X 0.
        dialog.backButton.Transform.AnchoredPosition = dialog.backButton.Transform.AnchoredPosition with { X = -step };
        dialog.questionnaireButton.Transform.AnchoredPosition = dialog.questionnaireButton.Transform.AnchoredPosition with { X = 0 };
        // This button's own OnClick gets no listener here: one that opened the access dialog
        // directly would skip the parental gate.
        var therapists = ThemedInput.Button(card, "TherapistAccessButton", "KEY_THERAPIST_ACCESS", ButtonStyle.Primary, BottomButton);
        therapists.Transform.Place(Anchors.Bottom, new Vector2(step, -Theme.PanelPadding), BottomButton);
        // A code lets someone outside the family hear the child: a grown-up opens it.
        therapists.SceneObject.AddComponent<ParentalGateButton>().onClick.AddListener(dialog.ShowTherapistAccess);
        dialog.therapistAccessButton = therapists;
        return frame.Finish();
    }

    /// <summary>
    /// The section is stretched over the whole card, so tops inside it are measured from the same
    /// edge as those of the card's own labels.
    /// </summary>
    private static SceneObject Section(SceneObject card, string name)
    {
        var section = new SceneObject(name, card);
        section.Transform.Stretch();
        return section;
    }

    private static InputField Field(SceneObject section, string name, string placeholderKey, float top)
    {
        var field = ThemedInput.Field(section, name, placeholderKey, FieldSize, InputContentType.Password);
        field.Transform.Place(Anchors.Top, new Vector2(0, top), FieldSize);
        return field;
    }

    /// <summary>A section that only says, in friendly words, how this account signs in.</summary>
    private static SceneObject Note(SceneObject card, string name, string key)
    {
        var section = Section(card, name);
        var text = ThemedUi.Label(section, "Text", "", Theme.BodySize, Theme.Ink);
        text.Transform.Place(Anchors.Top, new Vector2(0, 300), new Vector2(Inner - 120, 180));
        text.LineSpacing = 1.25f;
        text.ShrinkToFit(28);
        text.AddComponent<LocalizedText>().Key = key;
        // Notes start hidden because they share the space of the password form; Start shows what
        // matches the user.
        section.SetActive(false);
        return section;
    }
}
