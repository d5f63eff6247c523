using Engine.Core;
using Engine.Scenes;

/// <summary>"AnswersScene": over a game, the answer panel named after the game scene underneath.</summary>
public sealed class AnswersSceneController : SceneController
{

    public SceneObject? answersSceneParent;

    protected override void Start()
    {
        base.Start();
        if (answersSceneParent == null) return;
        foreach (var panel in answersSceneParent.Children) OverlayPanels.ShowIfOpen(panel);
    }

    public void OnBackButtonClicked() => AppScenes.Unload(AppScenes.Answers);
}
