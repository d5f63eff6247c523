/*
 * Ties each lesson screen's scene name to the method that builds its objects, and each dialog
 * template's name to its builder, so that both can be opened by name. The names are the constants
 * on the controllers and dialogs, so a load and its registration use the same string.
 */
using Engine.Scenes;
using SDK.UI;

/// <summary>Registers the lesson screens and their dialog templates.</summary>
public static class LessonScenes
{
    public static void Register()
    {
        SceneManager.Register(ExerciseSceneController.SceneName, ExerciseSceneLayout.Build);
        SceneManager.Register(ResultsSceneController.SceneName, ResultsSceneLayout.Build);
        SceneManager.Register(ChallengeSceneController.SceneName, ChallengeSceneLayout.Build);
        SceneManager.Register(LanguageTransformSceneController.SceneName, LanguageTransformSceneLayout.Build);
        SceneManager.Register(TVSceneController.SceneName, TVSceneLayout.Build);
        SceneManager.Register(VideoDemoSceneController.SceneName, VideoDemoSceneLayout.Build);
        DialogTemplates.Register(AssesssmentDialogBuilder.TemplateName, AssessmentDialogLayout.Build);
        DialogTemplates.Register(HowToPlayDialog.TemplateName, HowToPlayDialogLayout.Build);
    }
}
