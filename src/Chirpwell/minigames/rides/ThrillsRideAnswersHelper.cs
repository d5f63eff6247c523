using System.Numerics;
using Engine.Core;

/// <summary>The three answer cards, laid at shuffled places that stay the same for the rest of the app's run.</summary>
public sealed class ThrillsRideAnswersHelper : Component
{
    public SceneObject[] children = [];
    public Vector2[] possiblepositions = [];

    /// <summary>The shuffled places, shared by every visit.</summary>
    public static Vector2[]? shuffledPositions;

    protected override void Start()
    {
        if (shuffledPositions == null)
        {
            shuffledPositions = possiblepositions;
            GameDice.Shuffle(shuffledPositions);
        }
        for (var i = 0; i < Math.Min(3, Math.Min(children.Length, shuffledPositions.Length)); i++)
            children[i].Transform.AnchoredPosition = shuffledPositions[i];
    }

    public void Reshuffle()
    {
        if (shuffledPositions != null) GameDice.Shuffle(shuffledPositions);
    }
}
