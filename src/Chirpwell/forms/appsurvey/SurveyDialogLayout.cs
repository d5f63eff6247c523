/*
 * Builds the survey dialog's whole object tree in code and hands the finished root to its caller.
 * Build puts a SurveyDialog on the frame's root and then fills that component's fields as it
 * creates the parts, so the dialog finds its controls through those references. The questions and
 * the thank-you are two containers stretched over the same card, and this layout switches neither
 * off, so choosing which one shows is left to the dialog's side. Question creates one star row and
 * returns its RatingUIController, through which a pressed star reports its value.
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
        // The width gives up one close button's size on both sides, not just one, so the title
        // stays centred and still keeps clear of the button.
        title.Transform.Place(Anchors.Top, new Vector2(0, 44), new Vector2(Inner - 2 * DialogFrame.CloseSize, 96));
        title.AddComponent<LocalizedText>().Key = "KEY_APP_SURVEY";
        frame.CloseButton(dialog.Back);

        var questions = new SceneObject("QuestionContainer", card);
        questions.Transform.Stretch();
        // The order here is the order of the ratings. Each block is 230 high: the first covers 160
        // to 390, the second 410 to 640, and the opinion field follows at 660, so a taller block
        // has to push the later offsets down.
        dialog.ratingGroup =
        [
            Question(questions, "Question1", "KEY_APP_SURVEY_Q1", 160),
            Question(questions, "Question2", "KEY_APP_SURVEY_Q2", 410),
        ];
        var opinion = ThemedInput.Field(questions, "OtherOpinion", "KEY_APP_SURVEY_OPINION", new Vector2(1160, 110));
        opinion.Transform.Place(Anchors.Top, new Vector2(0, 660), new Vector2(1160, 110));
        opinion.CharacterLimit = 500;
        dialog.otherOpinion = opinion;
        var submit = ThemedInput.Button(questions, "SubmitButton", "KEY_APP_SURVEY_SEND", ButtonStyle.Primary, new Vector2(520, Theme.ButtonHeight));
        submit.Transform.Place(Anchors.Bottom, new Vector2(0, -Theme.PanelPadding + 8), new Vector2(520, Theme.ButtonHeight));
        // The button starts disabled and gets no click listener here; the dialog holds its
        // ParentalGateButton instead of the plain button.
        submit.Interactable = false;
        dialog.submitButton = submit.SceneObject.AddComponent<ParentalGateButton>();
        dialog.questionContainer = questions;

        var answered = new SceneObject("TimeBlockContainer", card);
        answered.Transform.Stretch();
        var sign = ThemedUi.Label(answered, "Sign", "♥", 140, Theme.Berry, bold: true);
        sign.Transform.Place(Anchors.Top, new Vector2(0, 220), new Vector2(240, 180));
        var when = ThemedUi.Label(answered, "LastSubmitTime", "", Theme.BodySize, Theme.Ink, bold: true);
        when.Transform.Place(Anchors.Top, new Vector2(0, 430), new Vector2(Inner - 160, 200));
        when.LineSpacing = 1.25f;
        when.ShrinkToFit(28);
        dialog.lastSubmitTimeText = when;
        var ok = ThemedInput.Button(answered, "OkButton", "KEY_OK", ButtonStyle.Primary, new Vector2(420, Theme.ButtonHeight));
        ok.Transform.Place(Anchors.Bottom, new Vector2(0, -Theme.PanelPadding + 8), new Vector2(420, Theme.ButtonHeight));
        ok.OnClick.AddListener(dialog.Back);
        dialog.timeBlockContainer = answered;
        return frame.Finish();
    }

    private static RatingUIController Question(SceneObject parent, string name, string key, float top)
    {
        var question = new SceneObject(name, parent);
        question.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(Inner, 230));
        var text = ThemedUi.Label(question, "Text", "", Theme.BodySize, Theme.Ink, bold: true);
        text.Transform.Place(Anchors.Top, Vector2.Zero, new Vector2(Inner, 84));
        text.ShrinkToFit(26);
        text.AddComponent<LocalizedText>().Key = key;

        var rating = question.AddComponent<RatingUIController>();
        // Both colours must be set before the loop below, because each star takes its first colour
        // from offColor.
        rating.onColor = Theme.Sun;
        rating.offColor = Theme.Disabled;
        var row = new SceneObject("Stars", question);
        // Five stars of 104 and four gaps of 36 make 664, and the row adds 20 on each side for
        // 704. The buttons start at 10, 150, 290, 430 and 570 and are 124 wide, so the last ends
        // at 694, inside the row.
        var width = 5 * StarSize + 4 * StarGap;
        row.Transform.Place(Anchors.Top, new Vector2(0, 100), new Vector2(width + 40, StarSize + 20));
        for (var i = 0; i < 5; i++)
        {
            // A fresh variable for each pass. The listener runs after the loop has ended, when a
            // captured i would be 5 for all the stars.
            var stars = i + 1;
            var button = new SceneObject("Star" + stars, row);
            button.Transform.Place(Anchors.TopLeft, new Vector2(20 + i * (StarSize + StarGap) - 10, 0), new Vector2(StarSize + 20, StarSize + 20));
            // An invisible image as large as the button takes the press, so the touch area is
            // bigger than StarSize and the star's own colour is left to the rating.
            var hit = button.AddComponent<Image>();
            hit.Color = Engine.Graphics.Color.Clear;
            var face = ThemedUi.Picture(button, "Star");
            face.Sprite = StarSprite.Instance;
            face.Color = rating.offColor;
            face.Transform.Stretch(8, 8, 8, 8);
            var press = button.AddComponent<Button>();
            press.TargetGraphic = hit;
            press.OnClick.AddListener(() => rating.SetRating(stars));
            button.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;
        }
        rating.layoutGroup = row;
        return rating;
    }
}
