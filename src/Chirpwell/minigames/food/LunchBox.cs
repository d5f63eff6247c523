using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Utils;

/// <summary>The lunch box on the table: the foods let go inside it stay, and it gives a little bounce for each.</summary>
public sealed class LunchBox : Component
{
    public DespawnParent? area;

    private readonly List<EasyFoodChildInject> _foods = new();

    public IReadOnlyList<EasyFoodChildInject> Foods => _foods;

    public DespawnParent Area => area!;

    /// <summary>The nearest point to <paramref name="point"/> that keeps a piece of the given half size inside the box.</summary>
    public Vector2 Inside(Vector2 point, Vector2 half)
    {
        var r = Area.DespawnArea;
        var x = Math.Clamp(point.X, r.X + Math.Min(half.X, r.Width / 2), r.Right - Math.Min(half.X, r.Width / 2));
        var y = Math.Clamp(point.Y, r.Y + Math.Min(half.Y, r.Height / 2), r.Bottom - Math.Min(half.Y, r.Height / 2));
        return new Vector2(x, y);
    }

    public void Put(EasyFoodChildInject food)
    {
        if (!_foods.Contains(food)) _foods.Add(food);
        GameSounds.Play(GameSounds.Fit);
        Transform.KillTweens(complete: true);
        Transform.ScaleTo(1.03f, 0.08f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    public void Take(EasyFoodChildInject food) => _foods.Remove(food);
}
