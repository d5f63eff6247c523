using Engine.Core;
using Engine.UI;

/// <summary>One side of a guess-who card: 0 the shadow with its question mark, 1 the animal.</summary>
public sealed class GuessWhoFace : Component
{
    public int side;
    public Image? image;
}
