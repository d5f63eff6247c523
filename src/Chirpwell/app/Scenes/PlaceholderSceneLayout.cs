using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Scenes;

/// <summary>Stands in for a screen whose own layout is not built yet: the backdrop and the scene's name.</summary>
public static class PlaceholderSceneLayout
{
    public static void Build(Scene scene, string name)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        SceneBackdrop.Build(canvas);
        var mascot = Mascot.Build(canvas, 200);
        mascot.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(200, 200));
        var label = ThemedUi.Label(canvas, "SceneName", name, Theme.TitleSize, Theme.Ink, bold: true);
        label.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1400, 120));
        new SceneObject(name + "Controller", canvas).AddComponent<PlaceholderSceneController>();
    }
}
