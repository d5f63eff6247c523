using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The model beside the stack: a copy of it whose blocks nobody can move, set on the spots in the
/// order the scene gives, which stays for the app's run until it is shuffled.
/// </summary>
public sealed class JengaHelperAnswersHelper : Component
{
    public SceneObject? jengaContentParent;
    public SceneObject? jengaAnswersTarget;
    public Vector2[] possiblePlaces = [];

    /// <summary>The playing stack's own order: the model is never shuffled into it.</summary>
    public Vector2[] stackSpots = [];

    /// <summary>The spots in use, shared for the life of the app.</summary>
    public static Vector2[]? runTimePossiblePlaces;

    public SceneObject? ingo;
    public SceneObject? ingoAnimalParent;
    public float modelScale = 1f;

    protected override void Start()
    {
        if (runTimePossiblePlaces == null || runTimePossiblePlaces.Length == 0) runTimePossiblePlaces = possiblePlaces;
        if (jengaContentParent == null || jengaAnswersTarget == null) return;
        ingo = SceneObject.Instantiate(jengaContentParent, jengaAnswersTarget);
        ingo.Name = "Model";
        ingo.Transform.AnchoredPosition = Vector2.Zero;
        ingo.Transform.LocalScale = new Vector2(modelScale, modelScale);
        ingoAnimalParent = ingo.GetChild(2);
        foreach (var events in ingo.GetComponentsInChildren<PointerEvents>(includeInactive: true)) events.Enabled = false;
        foreach (var graphic in ingo.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        ResetAnswer();
        GetComponent<JengaHelper>()?.CheckMatch();
    }

    public void ResetAnswer()
    {
        if (ingoAnimalParent == null || runTimePossiblePlaces == null) return;
        var k = 0;
        foreach (var child in ingoAnimalParent.Children)
        {
            if (!child.ActiveSelf || k >= runTimePossiblePlaces.Length) continue;
            child.Transform.AnchoredPosition = runTimePossiblePlaces[k++];
        }
    }

    /// <summary>Shuffles the spots; an order the stack already has is shuffled again, so there is always something to build.</summary>
    public void Reshuffle()
    {
        if (runTimePossiblePlaces == null || runTimePossiblePlaces.Length < 2) return;
        do GameDice.Shuffle(runTimePossiblePlaces);
        while (runTimePossiblePlaces.Take(stackSpots.Length).SequenceEqual(stackSpots));
    }

    /// <summary>The model's animals from the bottom spot up.</summary>
    public int[] OrderBySpot(Vector2[] spots)
    {
        if (ingoAnimalParent == null) return [];
        var blocks = ingoAnimalParent.Children.Where(c => c.ActiveSelf).ToList();
        return spots.Select(s => blocks.FirstOrDefault(b => b.Transform.AnchoredPosition == s)?.GetComponent<JengaBlock>()?.animal ?? -1).ToArray();
    }
}
