using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// One screen a family sees: its file name, and how to bring it up over the start screen (null
/// for the start screen itself). The dialog it returns is the one whose card is checked.
/// </summary>
internal sealed record AppScreen(string Name, Func<StartSceneController, Dialog>? Show)
{
    public override string ToString() => Name;
}
