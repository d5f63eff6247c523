/*
 * Builds the therapist access dialog's object tree and fills the fields through which
 * TherapistAccessDialog drives it. Build makes the frame, title and intro, then BuildInvite fills
 * the left column and BuildList the right. Several parts share the same space or start hidden,
 * because the dialog shows and hides them as codes and answers arrive. Row makes a template that
 * the dialog copies for each therapist, finding its parts by name.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The "TherapistAccessDialog" template: the title and a friendly line on what access means, then
/// on the left the invitation (its button, the code large, its expiry and the copy button) and on
/// the right the scrolling list of therapists with access, each row with its remove button.
/// </summary>
internal static class TherapistAccessDialogLayout
{
    private const float CardWidth = 1760;
    private const float CardHeight = 1000;
    private const float Inner = CardWidth - 2 * Theme.PanelPadding;
    private const float ColumnsTop = 300;
    private const float InviteWidth = 660;
    /// <summary>
    /// What remains of the inner width after the invitation and one gap, so widening the invitation
    /// narrows the list.
    /// </summary>
    private const float ListWidth = Inner - InviteWidth - Theme.Spacing;
    /// <summary>
    /// Makes the column end one panel padding above the card's bottom edge.
    /// </summary>
    private const float ColumnHeight = CardHeight - ColumnsTop - Theme.PanelPadding;
    private const float RowHeight = 196;
    private static readonly Vector2 RemoveSize = new(250, 104);
    private static readonly Color InviteFace = Color.FromHex("#FFF3E2");

    /// <summary>Soft berry: taking access away reads apart from the warm invitation, without alarm.</summary>
    private static readonly ButtonStyle RemoveStyle = new(Color.FromHex("#FBE1E4"), Color.FromHex("#F5C8CE"), Color.FromHex("#A3343F"));

    public static SceneObject Build()
    {
        var frame = new DialogFrame(TherapistAccessDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<TherapistAccessDialog>();
        var title = frame.Title();
        // The title takes 48 to 144 and the intro 156 to 276, which leaves 24 before the columns
        // at 300.
        title.Transform.Place(Anchors.Top, new Vector2(0, 48), new Vector2(Inner - 2 * DialogFrame.CloseSize, 96));
        title.AddComponent<LocalizedText>().Key = "KEY_THERAPIST_ACCESS";
        frame.CloseButton(dialog.Close);

        var intro = Paragraph(card, "Intro", "KEY_THERAPIST_ACCESS_INTRO", 38, Theme.InkSoft);
        intro.Transform.Place(Anchors.Top, new Vector2(0, 156), new Vector2(1240, 120));

        // Both methods need the dialog component made above, since they assign its fields and bind
        // its methods.
        BuildInvite(card, dialog);
        BuildList(card, dialog);
        return frame.Finish();
    }

    private static void BuildInvite(SceneObject card, TherapistAccessDialog dialog)
    {
        var panel = ThemedUi.Panel(card, "InvitePanel", InviteFace, 40);
        panel.Transform.Place(Anchors.TopLeft, new Vector2(Theme.PanelPadding, ColumnsTop), new Vector2(InviteWidth, ColumnHeight));
        var area = panel.SceneObject;

        var invite = ThemedInput.Button(area, "InviteButton", "KEY_THERAPIST_INVITE", ButtonStyle.Primary, new Vector2(InviteWidth - 80, Theme.ButtonHeight));
        invite.Transform.Place(Anchors.Top, new Vector2(0, 40), new Vector2(InviteWidth - 80, Theme.ButtonHeight));
        invite.OnClick.AddListener(dialog.InviteTherapist);
        dialog.inviteButton = invite;

        // Overlaps the code and expiry on purpose: the hint covers 220 to 520, the code 196 to
        // 336. ShowInvite shows the hint when there is no code and hides it when there is one, so
        // they must be switched together.
        var hint = Paragraph(area, "CodeHint", "KEY_THERAPIST_CODE_HINT", 40, Theme.InkSoft);
        hint.Transform.Place(Anchors.Top, new Vector2(0, 220), new Vector2(InviteWidth - 100, 300));
        dialog.codeHint = hint;

        var code = ThemedUi.Label(area, "Code", "", 104, Theme.PrimaryText, bold: true);
        code.Transform.Place(Anchors.Top, new Vector2(0, 196), new Vector2(InviteWidth - 80, 140));
        // Keeps the code on one line, including the gap that Grouped puts into an eight-character
        // code.
        code.FitOnOneLine(56);
        dialog.codeText = code;

        // No key here, because ShowInvite writes the whole text with the expiry time filled in.
        var expiry = Paragraph(area, "Expiry", null, Theme.SmallSize, Theme.Ink);
        expiry.Transform.Place(Anchors.Top, new Vector2(0, 344), new Vector2(InviteWidth - 80, 100));
        dialog.expiryText = expiry;

        // No key here either: the dialog sets this caption itself, first to the copy text and,
        // after a press, to the copied text.
        var copy = ThemedInput.Button(area, "CopyButton", null, ButtonStyle.Secondary, new Vector2(400, 112));
        copy.Transform.Place(Anchors.Bottom, new Vector2(0, -40), new Vector2(400, 112));
        copy.OnClick.AddListener(dialog.CopyCode);
        dialog.copyButton = copy;
        // Inactive children are searched too, so the caption is found even if it is switched off
        // at this point.
        dialog.copyLabel = copy.GetComponentInChildren<Text>(includeInactive: true);
    }

    private static void BuildList(SceneObject card, TherapistAccessDialog dialog)
    {
        // The invitation's right edge plus one gap. Adding ListWidth to it gives CardWidth -
        // PanelPadding, the right inner edge.
        var left = Theme.PanelPadding + InviteWidth + Theme.Spacing;
        var heading = ThemedUi.Label(card, "ListHeading", "", Theme.BodySize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        heading.Transform.Place(Anchors.TopLeft, new Vector2(left, ColumnsTop), new Vector2(ListWidth, 72));
        heading.FitOnOneLine(28);
        heading.AddComponent<LocalizedText>().Key = "KEY_THERAPIST_LIST_TITLE";

        var scrollTop = ColumnsTop + 88;
        // Starts 88 lower than the invitation panel, to clear the 72-high heading, but ends level
        // with it: both bottoms lie at CardHeight - PanelPadding.
        var scrollSize = new Vector2(ListWidth, CardHeight - scrollTop - Theme.PanelPadding);
        var (scroll, rows) = ScrollingRows.Build(card, ListWidth, spacing: 16);
        scroll.Transform.Place(Anchors.TopLeft, new Vector2(left, scrollTop), scrollSize);
        dialog.list = rows;

        // The template lives outside the list because ShowTherapists destroys all the list's
        // children before refilling it. The inactive parent keeps it out of sight; each copy is
        // placed under the list and made active.
        var templates = new SceneObject("RowTemplates", card);
        templates.SetActive(false);
        dialog.rowTemplate = Row(templates);

        // Placed on the card and not among the rows, so clearing the list leaves it alone. It
        // starts hidden, and ShowTherapists shows it when an answer holds no therapists.
        var empty = Paragraph(card, "Empty", "KEY_THERAPIST_NONE", Theme.BodySize, Theme.InkSoft);
        empty.Transform.Place(Anchors.TopLeft, new Vector2(left, scrollTop + 40), new Vector2(ListWidth, 200));
        empty.SceneObject.SetActive(false);
        dialog.emptyText = empty;

        // Has the same position as the empty text. Load shows it while waiting and hides it when
        // the call ends, whether that succeeds or fails.
        var loading = ThemedUi.Label(card, "Loading", "", Theme.BodySize, Theme.InkSoft);
        loading.Transform.Place(Anchors.TopLeft, new Vector2(left, scrollTop + 40), new Vector2(ListWidth, 80));
        loading.AddComponent<LocalizedText>().Key = "KEY_LOADING";
        loading.SceneObject.SetActive(false);
        dialog.loadingText = loading;
    }

    /// <summary>One therapist: the name and e-mail, since when and when last opened, and the remove button at the right.</summary>
    private static SceneObject Row(SceneObject parent)
    {
        var row = new SceneObject("TherapistRow", parent);
        row.Transform.SizeDelta = new Vector2(ListWidth, RowHeight);
        var face = ThemedUi.Panel(row, "Face", InviteFace, 32);
        face.Transform.Stretch();
        // Three margins of 32: left of the text, between text and button, and right of the button.
        var textWidth = ListWidth - RemoveSize.X - 3 * 32;
        // The names "Name", "Email", "Dates" and "RemoveButton" are how the dialog finds these
        // parts. It skips a part it can't find, so a renamed one stays blank or does nothing
        // without an error.
        Line(row, "Name", Theme.BodySize, Theme.Ink, bold: true, top: 18, height: 60, width: textWidth);
        Line(row, "Email", Theme.SmallSize, Theme.InkSoft, bold: false, top: 80, height: 48, width: textWidth);
        Line(row, "Dates", 28, Theme.InkSoft, bold: false, top: 132, height: 44, width: textWidth);
        // Gets no listener here; ShowTherapists adds one to each copy, bound to that row's
        // therapist.
        var remove = ThemedInput.Button(row, "RemoveButton", "KEY_THERAPIST_REMOVE", RemoveStyle, RemoveSize);
        remove.Transform.Place(Anchors.Right, new Vector2(-32, 0), RemoveSize);
        return row;
    }

    /// <summary>
    /// One left-aligned text line of a row, starting 32 from its left edge. It stays on one line so
    /// that a long name or e-mail can't wrap into the line below: the name ends at 78 and the
    /// e-mail starts at 80.
    /// </summary>
    private static void Line(SceneObject row, string name, float size, Color colour, bool bold, float top, float height, float width)
    {
        var text = ThemedUi.Label(row, name, "", size, colour, TextAlignment.MiddleLeft, bold);
        text.Transform.Place(Anchors.TopLeft, new Vector2(32, top), new Vector2(width, height));
        text.FitOnOneLine(20);
    }

    /// <summary>
    /// A text that shrinks to fit its box, for translations of different lengths. With a null key
    /// it gets no LocalizedText, and the dialog must write its content.
    /// </summary>
    private static Text Paragraph(SceneObject parent, string name, string? key, float size, Color colour)
    {
        var text = ThemedUi.Label(parent, name, "", size, colour);
        text.LineSpacing = 1.2f;
        text.ShrinkToFit(22);
        if (key != null) text.AddComponent<LocalizedText>().Key = key;
        return text;
    }
}
