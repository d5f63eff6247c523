/*
 * Builds the assessment card and stores the word label and the three buttons in the
 * AssessmentDialog on the frame's root. No click handlers are attached here, and the word starts
 * empty, so both are left to the code that uses the dialog. The fixed texts are looked up once,
 * during Build, and are not bound to their keys.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using SDK.Localization;
using SDK.UI;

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
        title.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, Theme.PanelPadding), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 90), new Vector2(0.5f, 0f));

        dialog.wordText = ThemedUi.Label(card, "Word", "", 96, Theme.Ink, bold: true);
        // The word stays on one line, and a long one shrinks from 96 down to 40 instead of
        // wrapping into the message below.
        dialog.wordText.Wrap = false;
        dialog.wordText.BestFit = true;
        dialog.wordText.MinSize = 40;
        dialog.wordText.MaxSize = 96;
        dialog.wordText.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 130), new Vector2(0.5f, 0f));

        var message = ThemedUi.Label(card, "Message", texts.Get("KEY_ASSESSMENT_DESC"), Theme.BodySize, Theme.InkSoft);
        message.BestFit = true;
        message.MinSize = 28;
        message.MaxSize = (int)Theme.BodySize;
        message.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 315), new Vector2(CardSize.X - 2 * Theme.PanelPadding, 120), new Vector2(0.5f, 0f));

        // Half a button plus half the gap. With the centres this far left and right of the middle,
        // the inner edges end up exactly Theme.Spacing apart.
        var offset = (ButtonSize.X + Theme.Spacing) / 2;
        dialog.wrongButton = ThemedUi.Button(card, "WrongButton", texts.Get("KEY_ASSESSMENT_WRONG"), ButtonStyle.Secondary, ButtonSize);
        dialog.wrongButton.Transform.Place(new Vector2(0.5f, 1f), new Vector2(-offset, -Theme.PanelPadding), ButtonSize, new Vector2(0.5f, 1f));
        dialog.correctButton = ThemedUi.Button(card, "CorrectButton", texts.Get("KEY_ASSESSMENT_CORRECT"), ButtonStyle.Primary, ButtonSize);
        dialog.correctButton.Transform.Place(new Vector2(0.5f, 1f), new Vector2(offset, -Theme.PanelPadding), ButtonSize, new Vector2(0.5f, 1f));

        // Its parent is the root, not the card, so it is placed from the corner of the whole
        // dialog area.
        dialog.leaveButton = LessonSceneParts.Round(frame.Root, "LeaveButton", "←", Vector2.Zero, new Vector2(40, 30), Vector2.Zero);

        return frame.Finish();
    }
}
