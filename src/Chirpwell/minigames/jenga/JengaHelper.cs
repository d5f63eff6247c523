using System.Numerics;
using Engine.Core;

/// <summary>The playing stack: three of the ten animal blocks, drawn anew unless the same round is replayed, stacked on its three spots.</summary>
public sealed class JengaHelper : Component
{
    /// <summary>The animals in play, kept for the life of the app.</summary>
    public static HashSet<int> randomResult = [4, 5, 6];

    public SceneObject? jengaContentParent;

    /// <summary>The stack's spots from the bottom up.</summary>
    public Vector2[] spots = [];

    /// <summary>Raised when the stack matches the model.</summary>
    public event Action? Matched;

    public JengaHelperAnswersHelper? model;

    public bool IsMatched { get; private set; }

    protected override void Start()
    {
        if (!MiniGamesSceneController.isRestart) randomResult = GameDice.PickXFromYToZ(3, 0, AnimalArt.Count);
        if (jengaContentParent == null) return;
        var spot = 0;
        for (var i = 0; i < jengaContentParent.ChildCount; i++)
        {
            var block = jengaContentParent.GetChild(i);
            var shown = randomResult.Contains(i);
            block.SetActive(shown);
            if (!shown || spot >= spots.Length) continue;
            block.Transform.AnchoredPosition = spots[spot];
            block.GetComponent<JengaBlock>()!.spot = spot;
            spot++;
        }
    }

    /// <summary>The block on a spot, or null.</summary>
    public JengaBlock? At(int spot) =>
        jengaContentParent?.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<JengaBlock>()).FirstOrDefault(b => b?.spot == spot);

    /// <summary>Puts the dragged block on the spot nearest its release, swapping with the one there; back home when none is near.</summary>
    public void Drop(JengaBlock block, Vector2 held)
    {
        var nearest = -1;
        var best = JengaBlock.SnapDistance;
        for (var s = 0; s < spots.Length; s++)
        {
            var at = Vector2.Transform(spots[s], jengaContentParent!.Transform.LocalToWorld);
            var distance = Vector2.Distance(at, held);
            if (distance < best) (best, nearest) = (distance, s);
        }
        if (nearest < 0 || nearest == block.spot)
        {
            block.MoveTo(block.spot, spots[block.spot]);
            return;
        }
        var other = At(nearest);
        other?.MoveTo(block.spot, spots[block.spot]);
        block.MoveTo(nearest, spots[nearest]);
        GameSounds.Play(GameSounds.Drop);
        CheckMatch();
    }

    public void CheckMatch()
    {
        if (model == null) return;
        var order = Enumerable.Range(0, spots.Length).Select(s => At(s)?.animal ?? -1).ToArray();
        IsMatched = order.SequenceEqual(model.OrderBySpot(spots));
        if (!IsMatched) return;
        GameSounds.Play(GameSounds.Fit);
        Matched?.Invoke();
    }
}
