using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>The background of the pet's kind: a meadow for the dinosaur, a pastel sky for the unicorn.</summary>
public sealed class PetsBgHelper : Component
{
    public Image[] bgs = [];

    /// <summary>The colours of each layer in <see cref="bgs"/>, per kind.</summary>
    public Color[] dino = [], uni = [];

    public void RefreshBg(PetsLogicController.PetType kind)
    {
        var colors = kind == PetsLogicController.PetType.Dinosaur ? dino : uni;
        for (var i = 0; i < bgs.Length && i < colors.Length; i++) bgs[i].Color = colors[i];
    }
}
