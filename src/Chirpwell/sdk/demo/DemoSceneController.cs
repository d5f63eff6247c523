namespace SDK.Demo;

/// <summary>A screen that tries one device service by hand; its back button returns to the start.</summary>
public abstract class DemoSceneController : SceneController
{
    public void GoBack() => AppScenes.Load(AppScenes.Start);
}
