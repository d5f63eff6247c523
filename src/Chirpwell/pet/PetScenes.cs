using Engine.Scenes;

/// <summary>Registers the pet's scene.</summary>
public static class PetScenes
{
    public static void Register() => SceneManager.Register(PetsSceneController.SceneName, PetSceneLayout.Build);
}
