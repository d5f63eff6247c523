using Engine.Core;
using Engine.Scenes;

/// <summary>"ExamplesScene": over a game, the example panels named after the game scene underneath.</summary>
public sealed class ExamplesSceneController : SceneController
{

    public SceneObject[] examplesSceneParents = [];

    protected override void Start()
    {
        base.Start();
        foreach (var holder in examplesSceneParents)
            foreach (var panel in holder.Children) OverlayPanels.ShowIfOpen(panel);
    }

    public void OnBackButtonClicked() => AppScenes.Unload(AppScenes.Examples);
}
