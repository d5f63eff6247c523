using Engine.Core;

public sealed partial class MainMenuSceneController
{
    /// <summary>One tab of the menu: a label for the layout's reader, its tab button and its page.</summary>
    public sealed record TabContent(string name, MainMenuTab tab, SceneObject content);
}
