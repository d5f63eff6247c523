using Chirpwell.Lesson;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The progress chart beside the history table: two tabs (stars per exercise over the weeks, the
/// share marked right per lesson) and the chart drawn from the records it is given, or a note
/// when there are none yet.
/// </summary>
public sealed class ProgressChartView : Component
{
    public RawImage? picture;
    public Button? starsTab, lessonsTab;
    public Text? emptyText;

    /// <summary>The key's entries, one per exercise type in their usual order.</summary>
    public SceneObject?[] keys = [];
    public int pictureWidth = 1400, pictureHeight = 600;

    private IReadOnlyList<ProgressRecord> _records = [];
    private Texture? _texture;

    public ProgressChartKind Kind { get; private set; } = ProgressChartKind.StarsByWeek;

    /// <summary>What the chart on screen shows.</summary>
    public ProgressChartData? Data { get; private set; }

    public void SetRecords(IReadOnlyList<ProgressRecord> records)
    {
        _records = records;
        Show(Kind);
    }

    public void ShowStars() => Show(ProgressChartKind.StarsByWeek);

    public void ShowLessons() => Show(ProgressChartKind.RightByLesson);

    public void Show(ProgressChartKind kind)
    {
        Kind = kind;
        Restyle(starsTab, kind == ProgressChartKind.StarsByWeek);
        Restyle(lessonsTab, kind == ProgressChartKind.RightByLesson);
        Data = ProgressChartData.For(_records, kind);
        var empty = Data.Points == 0;
        emptyText?.SceneObject.SetActive(empty);
        var types = ExerciseType.Pronunciation;
        for (var i = 0; i < Math.Min(keys.Length, types.Count); i++)
            keys[i]?.SetActive(kind == ProgressChartKind.StarsByWeek && Data.Lines.Any(l => l.ExerciseType == types[i]));
        picture?.SceneObject.SetActive(!empty);
        _texture?.Dispose();
        _texture = empty ? null : ProgressChartPicture.Render(Data, kind, pictureWidth, pictureHeight);
        if (picture != null) picture.Texture = _texture;
    }

    // The chart's own labels are drawn into its picture: a new language draws it anew.
    protected override void Start() => LocalizationManager.OnTextChanged += Redraw;

    private void Redraw() => Show(Kind);

    protected override void OnDestroy()
    {
        LocalizationManager.OnTextChanged -= Redraw;
        _texture?.Dispose();
        _texture = null;
    }

    /// <summary>The chosen tab is filled like a main button, the other stays quiet.</summary>
    private static void Restyle(Button? tab, bool chosen)
    {
        if (tab == null) return;
        var style = chosen ? ButtonStyle.Primary : ButtonStyle.Secondary;
        tab.Colors = new ColorBlock(style.Fill, Color.Lerp(style.Fill, Color.White, 0.12f), style.Pressed, Theme.Disabled);
        var label = tab.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Color = style.Label;
    }
}
