using Chirpwell.Lesson;
using Engine.Core;
using Engine.UI;

/// <summary>Shows the lunch box to copy: the question's answer picture.</summary>
public sealed class EasyFoodAnswerHelper : Component
{
    public Image? answer;

    public void Show(Resource? resource)
    {
        if (answer == null) return;
        var sprite = GamePictures.Sprite(resource);
        answer.Sprite = sprite;
        answer.PreserveAspect = true;
        answer.SceneObject.SetActive(sprite != null);
    }
}
