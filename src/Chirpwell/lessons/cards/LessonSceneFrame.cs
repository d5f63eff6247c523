/// <summary>
/// The scene controller of a screen whose own controller is a plain component: it makes the
/// screen the one that shows the network-problem dialog (a failed score or end is never silent,
/// even when the screen was opened directly) and that handles a refused token renewal.
/// </summary>
public sealed class LessonSceneFrame : SceneController
{
}
