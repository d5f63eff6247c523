using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>The three star toggles of the rating panel and the comment under them; a lit star lights every star below it.</summary>
public sealed class RatingStarsHelper : Component
{
    public Toggle[] stars = [];
    public Text? commentText;

    /// <summary>Raised when the lit count changes, so the panel can enable its button.</summary>
    public event Action<int>? StarCountChanged;

    private int _shown = -1;

    protected override void Start()
    {
        foreach (var star in stars) star.IsOn = false;
        foreach (var star in stars) star.OnValueChanged.AddListener(_ => Settle());
        Settle();
    }

    /// <summary>Lights the stars below a lit one and writes the comment; runs when a star changes, not every frame.</summary>
    public void Settle()
    {
        if (stars.Length < 3) return;
        if (stars[2].IsOn) foreach (var star in stars) star.SetIsOnWithoutNotify(true);
        if (stars[1].IsOn) stars[0].SetIsOnWithoutNotify(true);
        var count = GetStarCount();
        ChangeComments(count);
        if (count == _shown) return;
        _shown = count;
        StarCountChanged?.Invoke(count);
    }

    public int GetStarCount() => stars.Count(s => s.IsOn);

    public void ChangeComments(int starCount)
    {
        if (commentText == null) return;
        var key = starCount switch { 3 => "KEY_RATING_COMMENT_3", 2 => "KEY_RATING_COMMENT_2", _ => "KEY_RATING_COMMENT_1" };
        commentText.Content = LocalizationManager.Instance().Get(key);
    }
}
