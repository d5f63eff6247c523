/*
 * Forwards a demo scene's rating request to the shared RatingManager instance.
 */
using SDK.Native;

namespace SDK.Demo;

public sealed class RatingSceneController : DemoSceneController
{
    public const string SceneName = "RatingScene";

    public void ShowRating() => RatingManager.Instance.ShowRating();
}
