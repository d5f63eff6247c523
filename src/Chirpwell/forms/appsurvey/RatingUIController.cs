using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Chirpwell.AppSurvey;

/// <summary>One row of stars: a tap on the n-th star gives n stars, lighting that many.</summary>
public sealed class RatingUIController : Component
{
    public SceneObject? layoutGroup;
    public int rating;
    public Color onColor;
    public Color offColor;

    public event Action<int>? OnRatingChanged;

    protected override void Start() => Show();

    public void SetRating(int stars)
    {
        rating = stars;
        Show();
        OnRatingChanged?.Invoke(stars);
    }

    private void Show()
    {
        if (layoutGroup == null) return;
        var i = 0;
        foreach (var star in layoutGroup.Children)
        {
            if (star.Find("Star")?.GetComponent<Image>() is { } face) face.Color = i < rating ? onColor : offColor;
            i++;
        }
    }
}
