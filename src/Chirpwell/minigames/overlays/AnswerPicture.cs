/*
 * Picks the picture when the component starts: the panel's name, which is its game's scene name,
 * selects that game's static round result, which indexes the shared questions.
 */
using Chirpwell.Lesson;
using Engine.Core;
using Engine.UI;

/// <summary>The answer picture of the question being played, in an answers panel.</summary>
public sealed class AnswerPicture : Component
{
    public Image? picture;

    protected override void Start()
    {
        if (picture == null) return;
        var questions = GamePictures.Questions;
        var index = SceneObject.Name switch
        {
            AppScenes.EasyFood => EasyFoodHelper.randomResult,
            AppScenes.FindDifference => FindDifferencesHelper.randomResult,
            AppScenes.GuessWhoAmI => GuessWhoAmIHelper.randomResult,
            _ => -1,
        };
        // An index outside the questions, such as the -1 of other panels, gives null and so hides
        // the picture.
        var sprite = index >= 0 && index < questions.Length ? GamePictures.Sprite(questions[index].answer) : null;
        picture.Sprite = sprite;
        picture.SceneObject.SetActive(sprite != null);
    }
}
