using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>"ExamplesScene": over a game, the example panels named after the game scene underneath.</summary>
public sealed class ExamplesSceneController : SceneController, IKeyHandler
{
    /// <summary>The overlay covers the game: Esc takes it away, and no key reaches the game beneath.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.Escape) OnBackButtonClicked();
        return true;
    }

    public SceneObject[] examplesSceneParents = [];

    protected override void Start()
    {
        base.Start();
        foreach (var holder in examplesSceneParents)
            foreach (var panel in holder.Children) OverlayPanels.ShowIfOpen(panel);
    }

    public void OnBackButtonClicked() => AppScenes.Unload(AppScenes.Examples);
}
