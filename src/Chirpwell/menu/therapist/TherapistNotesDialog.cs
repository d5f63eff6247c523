using Chirpwell;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>The therapist's review of one run: the lesson and its date, how many takes were marked right, and every note in full.</summary>
public sealed class TherapistNotesDialog : Dialog
{
    public Text? runText;
    public Text? marksText;
    public RowLayout? list;
    public SceneObject? noteTemplate;

    /// <summary>Room above and below a note's words inside its card.</summary>
    public float notePadding = 24;

    public TherapistReview? Review { get; private set; }

    public void SetReview(string lessonTitle, string date, TherapistReview review)
    {
        Review = review;
        var texts = LocalizationManager.Instance();
        if (runText != null) runText.Content = lessonTitle + "   ·   " + date;
        if (marksText != null) marksText.Content = texts.Get("KEY_HISTORY_REVIEWED", review.rightCount, review.reviewedCount);
        if (list == null || noteTemplate == null) return;
        var index = 0;
        foreach (var note in review.notes.Where(n => !string.IsNullOrWhiteSpace(n?.note)))
        {
            var card = Instantiate(noteTemplate, list.SceneObject);
            card.Name = "Note" + index++;
            card.SetActive(true);
            if (card.FindDeep("Text")?.GetComponent<Text>() is not { } text) continue;
            text.Content = note.note!;
            // A note is as tall as its words need, so a long one reads whole in the scrolling list.
            card.Transform.SizeDelta = card.Transform.SizeDelta with { Y = text.PreferredSize.Y + 2 * notePadding };
        }
    }
}
