using Engine.Core;
using SDK.Log;

/// <summary>The goodbye picture: children 0 and 1 for a unicorn, 2 and 3 for a dinosaur, one of the two drawn at random.</summary>
public sealed class PetsByeByeHelper : Component
{
    public SceneObject? byebye;

    public void ShowByeBye(PetsLogicController.PetType kind)
    {
        if (byebye == null) return;
        foreach (var child in byebye.Children) child.SetActive(false);
        var r = Random.Shared.Next(2);
        LogManager.Log("byebyeGraphics:" + r, LogLevel.Debug);
        byebye.GetChild(kind == PetsLogicController.PetType.Dinosaur ? r + 2 : r).SetActive(true);
        byebye.SetActive(true);
    }
}
