using System.Numerics;
using Engine.Core;

/// <summary>
/// The animal puzzle: one of ten animals to build, its pieces in a row mixed with decoys from
/// another animal. The choice is kept for a replay of the same round and drawn anew otherwise.
/// </summary>
public sealed class PuzzleHelper : Component
{
    public const int maxParts = 8;

    public static int hostPet = -1;
    public static int otherPet = -1;
    public static HashSet<int> randomPartsFromOtherPet = [];

    public SceneObject? puzzleContentParent;
    public SceneObject? puzzleAnswersParent;

    /// <summary>The row's first tile centre and the step between tiles, in the content's coordinates.</summary>
    public Vector2 rowStart;
    public float rowStep = 185;

    public event Action? Completed;

    public SceneObject? Host => puzzleContentParent?.GetChild(hostPet);
    public SceneObject? Answer => puzzleAnswersParent?.GetChild(hostPet);
    public bool IsComplete { get; private set; }

    protected override void Start()
    {
        if (puzzleContentParent == null || puzzleAnswersParent == null) return;
        if (!MiniGamesSceneController.isRestart || !ChoiceFits()) Draw();
        for (var i = 0; i < puzzleContentParent.ChildCount; i++)
        {
            puzzleContentParent.GetChild(i).SetActive(i == hostPet);
            puzzleAnswersParent.GetChild(i).SetActive(i == hostPet);
        }
        var host = Host!;
        var other = puzzleContentParent.GetChild(otherPet);
        var decoys = randomPartsFromOtherPet.OrderBy(i => i).Select(i => other.GetChild(i)).ToList();
        foreach (var decoy in decoys) decoy.SetParent(host);
        var pieces = host.Children.ToList();
        GameDice.Shuffle(pieces);
        for (var k = 0; k < pieces.Count; k++)
        {
            pieces[k].SiblingIndex = k;
            pieces[k].Transform.AnchoredPosition = rowStart + new Vector2(k * rowStep, 0);
        }
    }

    /// <summary>Draws the animal, the other animal and its decoys; never more decoys than the other animal has pieces.</summary>
    public void Draw()
    {
        var count = puzzleContentParent!.ChildCount;
        hostPet = GameDice.Range(0, count);
        do otherPet = GameDice.Range(0, count);
        while (otherPet == hostPet && count > 1);
        var wanted = maxParts - puzzleContentParent.GetChild(hostPet).ChildCount;
        randomPartsFromOtherPet = GameDice.PickXFromYToZ(wanted, 0, puzzleContentParent.GetChild(otherPet).ChildCount);
    }

    /// <summary>A replay needs a choice that still fits these animals.</summary>
    private bool ChoiceFits()
    {
        var count = puzzleContentParent!.ChildCount;
        if (hostPet < 0 || hostPet >= count || otherPet < 0 || otherPet >= count || otherPet == hostPet) return false;
        var otherPieces = puzzleContentParent.GetChild(otherPet).ChildCount;
        return randomPartsFromOtherPet.All(i => i >= 0 && i < otherPieces);
    }

    /// <summary>Places the piece in the outline when it is the host's own and let go near its place.</summary>
    public bool TryPlace(PuzzlePartsHelper piece, Vector2 held)
    {
        if (piece.animal != hostPet || Answer is not { } answer) return false;
        var target = Vector2.Transform(piece.slot, answer.Transform.LocalToWorld);
        if (Vector2.Distance(target, held) > PuzzlePartsHelper.SnapDistance) return false;
        var world = piece.Transform.WorldPosition;
        piece.SceneObject.SetParent(answer);
        piece.Transform.WorldPosition = world;
        piece.GetComponent<Utils.PieceHome>()!.SnapTo(target);
        GameSounds.Play(GameSounds.Fit);
        if (Host!.Children.Any(c => c.GetComponent<PuzzlePartsHelper>()?.animal == hostPet)) return true;
        IsComplete = true;
        Completed?.Invoke();
        return true;
    }
}
