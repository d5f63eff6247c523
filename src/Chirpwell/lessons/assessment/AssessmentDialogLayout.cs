/*
 * Builds the object tree of the assessment dialog in code and wires its parts into an
 * AssessmentDialog component. The tree carries AssesssmentDialogBuilder.TemplateName, the same
 * name the builder instantiates by, so the two must stay in step. Nothing here depends on a card:
 * the word stays empty and the buttons have no listeners until the dialog's Start fills them in.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using SDK.Localization;
using SDK.UI;
using Engine.UI;

/// <summary>
/// The "AssessmentDialog" template: the question for the grown-up, the card's word in large type,
/// and two big answers side by side, "not yet" on the left and "right" on the right.
/// </summary>
internal static class AssessmentDialogLayout
{
    private static readonly Vector2 CardSize = new(1120, 640);
    private static readonly Vector2 ButtonSize = new(440, Theme.ButtonHeight);

    public static SceneObject Build()
    {
        var texts = LocalizationManager.Instance();
        var frame = new DialogFrame(AssesssmentDialogBuilder.TemplateName, CardSize, Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<AssessmentDialog>();

        var title = frame.Title();
        title.Content = texts.Get("KEY_ASSESSMENT_TITLE");
        title.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 90));

        dialog.wordText = ThemedUi.Label(card, "Word", "", 96, Theme.Ink, bold: true);
        dialog.wordText.FitOnOneLine(40);
        dialog.wordText.Transform.Place(Anchors.Top, new Vector2(0, 170), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 130));

        var message = ThemedUi.Label(card, "Message", texts.Get("KEY_ASSESSMENT_DESC"), Theme.BodySize, Theme.InkSoft);
        message.ShrinkToFit(28);
        message.Transform.Place(Anchors.Top, new Vector2(0, 315), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 120));

        // Half a button plus half the gap: placed at -offset and +offset, the two equally wide
        // buttons stand Theme.Spacing apart. They take 880 of the card's 1120, so the gap and both
        // margins share 240.
        var offset = (ButtonSize.X + Theme.Spacing) / 2;
        dialog.wrongButton = ThemedUi.Button(card, "WrongButton", texts.Get("KEY_ASSESSMENT_WRONG"), ButtonStyle.Secondary, ButtonSize);
        dialog.wrongButton.Transform.Place(Anchors.Bottom, new Vector2(-offset, -Theme.PanelPadding), ButtonSize);
        dialog.correctButton = ThemedUi.Button(card, "CorrectButton", texts.Get("KEY_ASSESSMENT_CORRECT"), ButtonStyle.Primary, ButtonSize);
        dialog.correctButton.Transform.Place(Anchors.Bottom, new Vector2(offset, -Theme.PanelPadding), ButtonSize);

        // Hung on the root instead of the card, so its position counts from the dialog's top left
        // corner. Start hides it when no OnLeaveAsked is set.
        dialog.leaveButton = ThemedUi.RoundButton(frame.Root, "LeaveButton", "←", Anchors.TopLeft, new Vector2(40, 30));

        return frame.Finish();
    }
}
