/*
 * Builds the scene objects of the notes dialog once and wires them into its component. Fixed texts
 * get a localization key here, while the run line, the marks line and the notes stay empty until
 * TherapistNotesDialog.SetReview fills them. That method clones the note template into the list
 * and finds the clone's label by the name "Text", so the name must match on both sides.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>The "TherapistNotesDialog" template: the title, the run and its marks, and the notes as soft cards in a scrolling list.</summary>
internal static class TherapistNotesDialogLayout
{
    private const float CardWidth = 1400;
    private const float CardHeight = 960;
    private const float Inner = CardWidth - 2 * Theme.PanelPadding;
    /// <summary>
    /// The two 56-high lines at 156 and 212 end at 268, which leaves 32 above the list.
    /// </summary>
    private const float ListTop = 300;
    private static readonly Color NoteFace = Color.FromHex("#E6F4E2");

    public static SceneObject Build()
    {
        var frame = new DialogFrame(TherapistNotesDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<TherapistNotesDialog>();
        var title = frame.Title();
        title.Transform.Place(Anchors.Top, new Vector2(0, 48), new Vector2(Inner - 2 * DialogFrame.CloseSize, 96));
        title.AddComponent<LocalizedText>().Key = "KEY_THERAPIST_NOTES_TITLE";
        frame.CloseButton(dialog.Close);

        dialog.runText = Line(card, "Run", Theme.SmallSize, Theme.InkSoft, 156, bold: false);
        dialog.marksText = Line(card, "Marks", Theme.BodySize, Theme.Ink, 212, bold: true);

        var scrollSize = new Vector2(Inner, CardHeight - ListTop - Theme.PanelPadding);
        var (scroll, rows) = ScrollingRows.Build(card, Inner, spacing: 20, rowsName: "Notes");
        scroll.Transform.Place(Anchors.Top, new Vector2(0, ListTop), scrollSize);
        dialog.list = rows;

        // The inactive parent keeps the template itself out of sight; clones go under the list
        // instead.
        var templates = new SceneObject("NoteTemplates", card);
        templates.SetActive(false);
        var note = new SceneObject("Note", templates);
        note.Transform.SizeDelta = new Vector2(Inner, 120);
        var face = ThemedUi.Panel(note, "Face", NoteFace, 28);
        face.Transform.Stretch();
        var text = ThemedUi.Label(note, "Text", "", Theme.BodySize, Theme.Ink, TextAlignment.MiddleLeft);
        // SetReview adds the same notePadding twice to the text height: words 100 high give a card
        // of 148, and these insets leave them exactly 100.
        text.Transform.Stretch(32, dialog.notePadding, 32, dialog.notePadding);
        text.Wrap = true;
        text.LineSpacing = 1.2f;
        dialog.noteTemplate = note;
        return frame.Finish();
    }

    private static Text Line(SceneObject card, string name, float size, Color colour, float top, bool bold)
    {
        var text = ThemedUi.Label(card, name, "", size, colour, bold: bold);
        text.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(Inner - 80, 56));
        text.FitOnOneLine(20);
        return text;
    }
}
