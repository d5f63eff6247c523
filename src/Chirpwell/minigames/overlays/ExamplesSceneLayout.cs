/*
 * Builds the examples card with one hidden panel per entry of MiniGameEntry.All; the controller's
 * Start then shows a panel whose name matches a loaded scene.
 */
using Engine.Core;
using Engine.Scenes;

/// <summary>"ExamplesScene": the examples card with one panel per game.</summary>
public static class ExamplesSceneLayout
{
    public static void Build(Scene scene)
    {
        ExamplesSceneController? controller = null;
        var card = OverlayPanels.Frame("KEY_GAME_EXAMPLES", () => controller!.OnBackButtonClicked());
        var panels = new SceneObject("Panels", card);
        panels.Transform.Stretch();
        foreach (var game in MiniGameEntry.All)
            OverlayPanels.Panel(panels, game, "KEY_EXAMPLES_" + game.Key.ToUpperInvariant(), false);
        controller = new SceneObject("ExamplesSceneController", card).AddComponent<ExamplesSceneController>();
        // The controller walks an array of holders, so the single holder is wrapped in one.
        controller.examplesSceneParents = [panels];
    }
}
