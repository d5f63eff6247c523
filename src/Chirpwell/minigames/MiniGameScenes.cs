/*
 * Ties each mini game scene's name to the method that builds it, so Register has to run before one
 * of these scenes is loaded by name.
 */
using Engine.Scenes;

/// <summary>Registers the mini game scenes and the answers and examples overlays.</summary>
public static class MiniGameScenes
{
    public static void Register()
    {
        SceneManager.Register(EasyFoodSceneLayout.SceneName, EasyFoodSceneLayout.Build);
        SceneManager.Register(FindDifferenceSceneLayout.SceneName, FindDifferenceSceneLayout.Build);
        SceneManager.Register(GuessWhoAmISceneLayout.SceneName, GuessWhoAmISceneLayout.Build);
        SceneManager.Register(ThrillRidesSceneLayout.SceneName, ThrillRidesSceneLayout.Build);
        SceneManager.Register(JengaSceneLayout.SceneName, JengaSceneLayout.Build);
        SceneManager.Register(PuzzleSceneLayout.SceneName, PuzzleSceneLayout.Build);
        // The overlays take their names from their controllers, the same constants the frame uses
        // to open them and Esc to close them.
        SceneManager.Register(AnswersSceneController.SceneName, AnswersSceneLayout.Build);
        SceneManager.Register(ExamplesSceneController.SceneName, ExamplesSceneLayout.Build);
    }
}
