/// <summary>The controller of a placeholder screen: only the base's duties (scene instance, renew-failure handler).</summary>
public sealed class PlaceholderSceneController : SceneController
{
}
