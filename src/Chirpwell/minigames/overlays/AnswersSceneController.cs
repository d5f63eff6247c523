using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>"AnswersScene": over a game, the answer panel named after the game scene underneath.</summary>
public sealed class AnswersSceneController : SceneController, IKeyHandler
{
    /// <summary>The overlay covers the game: Esc takes it away, and no key reaches the game beneath.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.Escape) OnBackButtonClicked();
        return true;
    }

    public SceneObject? answersSceneParent;

    protected override void Start()
    {
        base.Start();
        if (answersSceneParent == null) return;
        foreach (var panel in answersSceneParent.Children) OverlayPanels.ShowIfOpen(panel);
    }

    public void OnBackButtonClicked() => AppScenes.Unload(AppScenes.Answers);
}
