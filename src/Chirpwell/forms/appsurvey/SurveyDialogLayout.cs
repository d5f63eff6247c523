/*
 * Builds both faces of the survey on one card: the questions and the thank-you, each in a
 * container of its own that fills the card. SurveyDialog.Start hides the two, and the backend's
 * status then decides which one is shown, so they may overlap. Build stores the parts in the
 * dialog's fields, which the dialog later reads and fills; Question makes one row of stars
 * together with the RatingUIController that keeps its rating.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.AppSurvey;

/// <summary>
/// The "SurveyDialog" template: two questions, each with a row of five big stars, a field for
/// anything else, and the send button behind the parental gate; or, for a family that answered
/// recently, a thank-you with the day of the answer.
/// </summary>
internal static class SurveyDialogLayout
{
    private const float CardWidth = 1500;
    private const float CardHeight = 1000;
    private const float Inner = CardWidth - 2 * Theme.PanelPadding;
    private const float StarSize = 104;
    private const float StarGap = 36;

    public static SceneObject Build()
    {
        var frame = new DialogFrame(SurveyDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<SurveyDialog>();
        var title = frame.Title();
        // Room for a close button is taken off on both sides, which keeps the title centred and
        // clear of the button.
        title.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(Inner - 2 * DialogFrame.CloseSize, 96), new Vector2(0.5f, 0f));
        title.AddComponent<LocalizedText>().Key = "KEY_APP_SURVEY";
        frame.CloseButton(dialog.Back);

        var questions = new SceneObject("QuestionContainer", card);
        questions.Transform.Stretch();
        // The order counts: SubmitSurvey sends index 0 as q1Rating and index 1 as q2Rating. Each
        // block is 230 high, so they span 160 to 390 and 410 to 640, and the opinion field follows
        // at 660.
        dialog.ratingGroup =
        [
            Question(questions, "Question1", "KEY_APP_SURVEY_Q1", 160),
            Question(questions, "Question2", "KEY_APP_SURVEY_Q2", 410),
        ];
        var opinion = ThemedInput.Field(questions, "OtherOpinion", "KEY_APP_SURVEY_OPINION", new Vector2(1160, 110));
        opinion.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 660), new Vector2(1160, 110), new Vector2(0.5f, 0f));
        opinion.CharacterLimit = 500;
        dialog.otherOpinion = opinion;
        var submit = ThemedInput.Button(questions, "SubmitButton", "KEY_APP_SURVEY_SEND", ButtonStyle.Primary, new Vector2(520, Theme.ButtonHeight));
        submit.Transform.Place(new Vector2(0.5f, 1f), new Vector2(0, -Theme.PanelPadding + 8), new Vector2(520, Theme.ButtonHeight), new Vector2(0.5f, 1f));
        // Starts disabled; SurveyDialog.Update enables it once no rating is 0.
        submit.Interactable = false;
        // The dialog listens to this component's onClick, not to the plain button's, so that
        // sending waits for the gate.
        dialog.submitButton = submit.SceneObject.AddComponent<ParentalGateButton>();
        dialog.questionContainer = questions;

        var answered = new SceneObject("TimeBlockContainer", card);
        answered.Transform.Stretch();
        var sign = ThemedUi.Label(answered, "Sign", "♥", 140, Theme.Berry, bold: true);
        sign.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(240, 180), new Vector2(0.5f, 0f));
        // Gets no text key, because the dialog writes the finished sentence, with the date if
        // there is one.
        var when = ThemedUi.Label(answered, "LastSubmitTime", "", Theme.BodySize, Theme.Ink, bold: true);
        when.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 430), new Vector2(Inner - 160, 200), new Vector2(0.5f, 0f));
        when.LineSpacing = 1.25f;
        when.BestFit = true;
        when.MinSize = 28;
        when.MaxSize = (int)Theme.BodySize;
        dialog.lastSubmitTimeText = when;
        var ok = ThemedInput.Button(answered, "OkButton", "KEY_OK", ButtonStyle.Primary, new Vector2(420, Theme.ButtonHeight));
        ok.Transform.Place(new Vector2(0.5f, 1f), new Vector2(0, -Theme.PanelPadding + 8), new Vector2(420, Theme.ButtonHeight), new Vector2(0.5f, 1f));
        ok.OnClick.AddListener(dialog.Back);
        dialog.timeBlockContainer = answered;
        return frame.Finish();
    }

    /// <summary>
    /// Lays out one question inside a block 230 high: the text takes the top 84 and the star row
    /// runs from 100 to 224. The rating starts at 0, meaning not answered.
    /// </summary>
    private static RatingUIController Question(SceneObject parent, string name, string key, float top)
    {
        var question = new SceneObject(name, parent);
        question.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(Inner, 230), new Vector2(0.5f, 0f));
        var text = ThemedUi.Label(question, "Text", "", Theme.BodySize, Theme.Ink, bold: true);
        text.Transform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Inner, 84), new Vector2(0.5f, 0f));
        text.BestFit = true;
        text.MinSize = 26;
        text.MaxSize = (int)Theme.BodySize;
        text.AddComponent<LocalizedText>().Key = key;

        var rating = question.AddComponent<RatingUIController>();
        rating.onColor = Theme.Sun;
        rating.offColor = Theme.Disabled;
        var row = new SceneObject("Stars", question);
        // Five stars of 104 and four gaps of 36 make 664; the row adds 20 on either side, 704 in
        // all.
        var width = 5 * StarSize + 4 * StarGap;
        row.Transform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(width + 40, StarSize + 20), new Vector2(0.5f, 0f));
        for (var i = 0; i < 5; i++)
        {
            // A copy for each turn, since the click handler captures it; the loop's turns share i,
            // so capturing that would give all stars the same final value.
            var stars = i + 1;
            var button = new SceneObject("Star" + stars, row);
            // Buttons are 20 wider than a star and start 10 earlier: at 10, 150, 290, 430 and 570,
            // each 124 wide, with 16 between neighbours.
            button.Transform.Place(Vector2.Zero, new Vector2(20 + i * (StarSize + StarGap) - 10, 0), new Vector2(StarSize + 20, StarSize + 20), Vector2.Zero);
            var hit = button.AddComponent<Image>();
            hit.Color = Engine.Graphics.Color.Clear;
            // RatingUIController looks for a child of exactly this name to colour; under another
            // name the star would never light.
            var face = new SceneObject("Star", button).AddComponent<Image>();
            face.Sprite = StarSprite.Instance;
            face.Color = rating.offColor;
            face.RaycastTarget = false;
            face.Transform.Stretch(8, 8, 8, 8);
            var press = button.AddComponent<Button>();
            press.TargetGraphic = hit;
            press.OnClick.AddListener(() => rating.SetRating(stars));
            button.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;
        }
        // The controller lights stars by counting the row's children, so the row must hold nothing
        // but stars, in rising order.
        rating.layoutGroup = row;
        return rating;
    }
}
