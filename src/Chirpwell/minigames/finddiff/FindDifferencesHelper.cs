using Engine.Core;
using Engine.UI;

/// <summary>Find the differences: one question's picture and its changed copy side by side.</summary>
public sealed class FindDifferencesHelper : Component
{
    /// <summary>The question in play, kept for the life of the app.</summary>
    public static int randomResult;

    public Image? content;
    public Image? answer;

    protected override void Start()
    {
        var questions = GamePictures.Questions;
        var count = questions.Length;
        if (count == 0) return;
        if (!MiniGamesSceneController.isRestart && count > 1)
        {
            var previous = randomResult;
            do randomResult = GameDice.Range(0, count);
            while (randomResult == previous);
        }
        // A remembered index from a longer lesson is drawn again.
        if (GamePictures.Fitting(randomResult, count) < 0) randomResult = GameDice.Range(0, count);
        var question = questions[randomResult];
        Show(content, question.images.Length > 0 ? question.images[0] : null);
        Show(answer, question.answer);
    }

    private static void Show(Image? image, Chirpwell.Lesson.Resource? resource)
    {
        if (image == null || GamePictures.Sprite(resource) is not { } sprite) return;
        image.Sprite = sprite;
        image.Color = Engine.Graphics.Color.White;
    }
}
