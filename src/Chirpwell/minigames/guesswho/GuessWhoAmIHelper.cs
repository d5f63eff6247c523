using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>Guess who I am: one question's pictures in pairs on cards (a shadow, then the animal), and the clue.</summary>
public sealed class GuessWhoAmIHelper : Component
{
    /// <summary>The question in play, kept for the life of the app.</summary>
    public static int randomResult;

    public SceneObject[] contents = [];
    public Image? answer;

    protected override void Start()
    {
        var questions = GamePictures.Questions;
        if (questions.Length == 0) return;
        if (!MiniGamesSceneController.isRestart)
        {
            randomResult = GameDice.Range(0, questions.Length);
            ShuffleCards();
        }
        if (GamePictures.Fitting(randomResult, questions.Length) < 0) randomResult = GameDice.Range(0, questions.Length);
        var question = questions[randomResult];
        for (var i = 0; i < question.images.Length; i += 2)
        {
            var card = i / 2;
            if (card >= contents.Length) break;
            contents[card].SetActive(true);
            if (string.IsNullOrEmpty(question.images[i]?.id)) continue;
            SetImage(contents[card], 0, question.images[i]);
            // An odd count leaves the last card's second picture empty.
            SetImage(contents[card], 1, i + 1 < question.images.Length ? question.images[i + 1] : null);
        }
        if (answer != null && GamePictures.Sprite(question.answer) is { } clue) answer.Sprite = clue;
    }

    /// <summary>Deals in a new order: the cards stay where they stand, the pairs land on other cards each round.</summary>
    private void ShuffleCards() => GameDice.Shuffle(contents);

    private static void SetImage(SceneObject card, int child, Chirpwell.Lesson.Resource? resource)
    {
        var faces = card.GetComponentsInChildren<GuessWhoFace>(includeInactive: true).OrderBy(f => f.side).ToList();
        if (child >= faces.Count) return;
        faces[child].image!.Sprite = GamePictures.Sprite(resource);
    }
}
