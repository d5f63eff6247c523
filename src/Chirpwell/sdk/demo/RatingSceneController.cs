/*
 * Forwards the demo scene's rating request to the shared rating manager.
 */
using SDK.Native;

namespace SDK.Demo;

public sealed class RatingSceneController : DemoSceneController
{

    public void ShowRating() => RatingManager.Instance.ShowRating();
}
