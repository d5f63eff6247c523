using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// One screen a family sees: its file name, and either how to bring it up over the start screen
/// (<see cref="Show"/>, null for the start screen itself; the dialog it returns is the one whose
/// card is checked) or the scene to load in its place (<see cref="Scene"/>; the whole canvas is
/// checked), with what to set up before it loads (<see cref="Before"/>: who is signed in, which
/// backend), what to do on it once it has started (<see cref="Prepare"/>: type, press, show an
/// error), what to do once it has settled and its first answers are in (<see cref="After"/>, which
/// may bring up a dialog over it) and the steps that then bring it to the state pictured
/// (<see cref="Steps"/>: each yields the seconds to wait).
/// </summary>
internal sealed record AppScreen(string Name, Func<StartSceneController, Dialog>? Show, string? Scene = null,
    Action? Before = null, Action? Prepare = null, Func<IEnumerable<float>>? Steps = null, Action? After = null)
{
    public static AppScreen OfScene(string name, string scene, Action? before = null, Action? prepare = null, Func<IEnumerable<float>>? steps = null) =>
        new(name, null, scene, before, prepare, steps);

    /// <summary>A scene pictured once settled, set up before it loads and acted on after.</summary>
    public static AppScreen Settled(string name, string scene, Action before, Action after) =>
        new(name, null, scene, Before: before, After: after);

    public override string ToString() => Name;
}
