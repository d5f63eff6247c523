/*
 * Builds a card of hidden panels, one per mini-game, and hands their parent to the controller,
 * whose Start shows the panel named after a loaded scene.
 */
using Engine.Core;
using Engine.Scenes;

/// <summary>"AnswersScene": the answers card with one panel per game.</summary>
public static class AnswersSceneLayout
{
    public static void Build(Scene scene)
    {
        // The close callback captures this variable while it is still null, so it must be assigned
        // before the button can be clicked.
        AnswersSceneController? controller = null;
        var card = OverlayPanels.Frame("KEY_GAME_ANSWERS", () => controller!.OnBackButtonClicked());
        var panels = new SceneObject("Panels", card);
        panels.Transform.Stretch();
        foreach (var game in MiniGameEntry.All)
            OverlayPanels.Panel(panels, game, "KEY_ANSWERS_" + game.Key.ToUpperInvariant(), game.SceneName is AppScenes.EasyFood or AppScenes.FindDifference or AppScenes.GuessWhoAmI);
        controller = new SceneObject("AnswersSceneController", card).AddComponent<AnswersSceneController>();
        controller.answersSceneParent = panels;
    }
}
