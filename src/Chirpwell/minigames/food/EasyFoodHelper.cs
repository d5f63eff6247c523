using Engine.Core;
using Engine.Graphics;

/// <summary>
/// The lunch-box game's set-up: one question of the lesson is played; its pictures go to the food
/// sources in order and its answer shows the lunch box to copy.
/// </summary>
public sealed class EasyFoodHelper : Component
{
    /// <summary>The question in play, kept for the life of the app; -1 before the first draw.</summary>
    public static int randomResult = -1;

    public EasyFoodParentInject[] easyFoodParentInject = [];
    public EasyFoodAnswerHelper? answerHelper;
    public int questionsLength = -1;
    public Texture? tex;

    /// <summary>Runs before the sources start, so each knows its picture when it makes its first copy.</summary>
    protected override void Start()
    {
        var questions = GamePictures.Questions;
        questionsLength = questions.Length;
        // A lesson with fewer questions than the one played before: the old index is drawn again.
        if (GamePictures.Fitting(randomResult, questionsLength) < 0) SetNextRandomNumber();
        var question = randomResult >= 0 ? questions[randomResult] : null;
        for (var i = 0; i < easyFoodParentInject.Length; i++)
        {
            var picture = question != null && i < question.images.Length ? GamePictures.Texture(question.images[i]) : null;
            if (picture != null) tex = picture;
            easyFoodParentInject[i].tex = picture;
        }
        answerHelper?.Show(question?.answer);
    }

    public void SetNextRandomNumber() => SetNextRandomNumberInt();

    public int SetNextRandomNumberInt()
    {
        randomResult = questionsLength > 0 ? GameDice.Range(0, questionsLength) : -1;
        return randomResult;
    }
}
