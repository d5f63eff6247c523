using Engine.Core;
using SDK.Log;

/// <summary>
/// Chooses which figure of the pet is shown. Under each kind: one child per growth stage (0 for
/// levels 3 and 4, 1 for level 2, 2 for level 1); under each stage of the main figure one child
/// per hunger state (0 full, 1 starving, 2 in between).
/// </summary>
public sealed class PetsFiguresController : Component
{
    public SceneObject[] pets = [];
    public SceneObject[] petsZoomIn = [];
    public SceneObject[] petsEating = [];
    public SceneObject? currentPet, currentPetState, currentPetZoomIn, currentPetStateZoomIn, currentPetEating, currentPetStateEating;

    public void SetPetState(PetsLogicController.PetType kind, int level, int hunger)
    {
        currentPet = ChooseKind(pets, kind);
        foreach (var stage in currentPet.Children)
        {
            stage.SetActive(false);
            foreach (var state in stage.Children) state.SetActive(false);
        }
        currentPetState = Stage(currentPet, level);
        if (currentPetState == null) return;
        int? child = hunger switch
        {
            5 => 0,
            0 => 1,
            >= 1 and <= 4 => 2,
            _ => null,
        };
        if (child is not { } index)
        {
            LogManager.Log("try setting hunger " + hunger + ", error", LogLevel.Error);
            return;
        }
        currentPetState.GetChild(index).SetActive(true);
    }

    public void SetEatingPets(PetsLogicController.PetType kind, int level)
    {
        currentPetEating = ChooseKind(petsEating, kind);
        foreach (var stage in currentPetEating.Children) stage.SetActive(false);
        currentPetStateEating = Stage(currentPetEating, level);
    }

    public void SetPetZoomIn(PetsLogicController.PetType kind, int level)
    {
        currentPetZoomIn = ChooseKind(petsZoomIn, kind);
        foreach (var stage in currentPetZoomIn.Children)
        {
            stage.SetActive(false);
            foreach (var child in stage.Children) child.SetActive(false);
        }
        currentPetStateZoomIn = Stage(currentPetZoomIn, level);
        if (currentPetStateZoomIn != null)
            foreach (var child in currentPetStateZoomIn.Children) child.SetActive(true);
    }

    /// <summary>The figure of the given kind (entry 0 unicorn, 1 dinosaur), the other one hidden.</summary>
    private static SceneObject ChooseKind(SceneObject[] figures, PetsLogicController.PetType kind)
    {
        var dinosaur = kind == PetsLogicController.PetType.Dinosaur;
        figures[0].SetActive(!dinosaur);
        figures[1].SetActive(dinosaur);
        return figures[dinosaur ? 1 : 0];
    }

    /// <summary>Shows the stage child for the level; another level is logged and shows none.</summary>
    private static SceneObject? Stage(SceneObject kind, int level)
    {
        int? index = level switch
        {
            3 or 4 => 0,
            2 => 1,
            1 => 2,
            _ => null,
        };
        if (index is not { } i)
        {
            LogManager.Log("try setting level " + level + ", error", LogLevel.Error);
            return null;
        }
        var stage = kind.GetChild(i);
        stage.SetActive(true);
        return stage;
    }
}
