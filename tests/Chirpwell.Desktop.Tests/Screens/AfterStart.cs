using Engine.Core;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>Runs an action on a dialog once its parts have started, as a person's first press would come.</summary>
internal sealed class AfterStart : Component
{
    public Action? action;

    public static void On(SceneObject obj, Action action) => obj.AddComponent<AfterStart>().action = action;

    // Once it has run there is nothing left to do: the screen may sleep.
    protected override bool NeedsFrames => action != null;

    public override void Update(float deltaTime)
    {
        var run = action;
        action = null;
        run?.Invoke();
    }
}
