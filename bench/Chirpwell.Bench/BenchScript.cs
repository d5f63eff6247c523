using System.Collections;
using Engine.Core;
using Engine.Scenes;

namespace Chirpwell.Bench;

/// <summary>A benchmark's steps as a routine on an object that outlives scene loads.</summary>
internal sealed class BenchScript : Component
{
    public static void Start(IEnumerator script)
    {
        var holder = new SceneObject("BenchScript");
        SceneObject.DontDestroyOnLoad(holder);
        holder.AddComponent<BenchScript>().StartRoutine(script);
    }

    /// <summary>Waits until the start screen's button is up, then for the screen to settle.</summary>
    public static IEnumerator UntilStartScreenSettled(float seconds)
    {
        while (SceneManager.GetActiveScene().Name != AppScenes.Start
               || SceneObject.FindObjectOfType<StartSceneController>()?.btnStartButton is not { SceneObject.ActiveInHierarchy: true })
            yield return new WaitForSecondsRealtime(0.05f);
        yield return new WaitForSecondsRealtime(seconds);
    }
}
