/*
 * Builds the object tree of a ProgressChartView in code and hands its tabs, key entries, picture
 * and note to the view's public fields. Everything is made once and without records; the view's
 * Show later decides what is visible and renders the picture at the size stored here, so records
 * are set after Build. Vertical places are running sums from the top: tabs, key row, then chart.
 */
using System.Numerics;
using Chirpwell.UI;
using Chirpwell.Lesson;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// Lays the progress chart view out inside a parent of the given size: the two tabs along its top
/// and the chart (or the no-records note) filling the rest.
/// </summary>
public static class ProgressChartViewLayout
{
    private static readonly Vector2 TabSize = new(300, 96);
    private const float KeyHeight = 52;
    private const float KeyItemWidth = 230;

    public static ProgressChartView Build(SceneObject parent, Vector2 size)
    {
        var root = new SceneObject("ProgressChartView", parent);
        root.Transform.Place(Anchors.Center, Vector2.Zero, size);
        var view = root.AddComponent<ProgressChartView>();

        // Each tab's centre lies half a tab plus half the spacing off the middle, so the pair is
        // centred with one Theme.Spacing between them.
        view.starsTab = Tab(root, "StarsTab", "KEY_CHART_TAB_STARS", -(TabSize.X + Theme.Spacing) / 2);
        view.starsTab.OnClick.AddListener(view.ShowStars);
        view.lessonsTab = Tab(root, "LessonsTab", "KEY_CHART_TAB_LESSONS", (TabSize.X + Theme.Spacing) / 2);
        view.lessonsTab.OnClick.AddListener(view.ShowLessons);

        view.keys = Key(root, TabSize.Y + 16, size.X);
        // The chart takes what the tabs and the key row leave: 96 + 16 + 52 + 8 = 172 from the
        // top, so the dialog's area of 1488 by 702 gives a chart of 1488 by 530.
        var chartTop = TabSize.Y + 16 + KeyHeight + 8;
        var chartSize = new Vector2(size.X, size.Y - chartTop);
        var picture = new SceneObject("Chart", root).AddComponent<RawImage>();
        picture.RaycastTarget = false;
        picture.Transform.Place(Anchors.Top, new Vector2(0, chartTop), chartSize);
        view.picture = picture;
        (view.pictureWidth, view.pictureHeight) = ((int)chartSize.X, (int)chartSize.Y);

        var empty = ThemedUi.Label(root, "NoRecords", "", Theme.BodySize, Theme.InkSoft, bold: true);
        empty.Transform.Place(Anchors.Top, new Vector2(0, chartTop), chartSize);
        empty.AddComponent<LocalizedText>().Key = "KEY_CHART_NO_RECORDS";
        // The note fills the same rectangle as the picture; Show turns one on and the other off.
        empty.SceneObject.SetActive(false);
        view.emptyText = empty;
        return view;
    }

    /// <summary>One entry per exercise type in its colour; the view shows those the chart has.</summary>
    private static SceneObject?[] Key(SceneObject root, float top, float width)
    {
        var row = new SceneObject("ChartKey", root);
        row.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(width, KeyHeight));
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 24;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        // ProgressChartView.Show matches keys[i] with ExerciseType.Pronunciation[i], so the
        // entries have to stay in this order, one for each type.
        return ExerciseType.Pronunciation.Select(type =>
        {
            var item = new SceneObject("Key" + type, row);
            item.Transform.SizeDelta = new Vector2(KeyItemWidth, KeyHeight);
            var chip = ThemedUi.Panel(item, "Chip", ProgressChartPicture.TypeColors[type], 14);
            chip.Transform.Place(Anchors.Left, Vector2.Zero, new Vector2(28, 28));
            var label = ThemedUi.Label(item, "Label", "", 32, Theme.Ink, TextAlignment.MiddleLeft);
            label.FitOnOneLine(20);
            label.Transform.Place(Anchors.Left, new Vector2(40, 0), new Vector2(KeyItemWidth - 40, KeyHeight));
            // Invariant casing keeps the text key the same under every device culture; Turkish
            // casing, for one, would turn i into a dotted capital.
            label.AddComponent<LocalizedText>().Key = "KEY_" + type.ToUpperInvariant();
            return (SceneObject?)item;
        }).ToArray();
    }

    private static Button Tab(SceneObject root, string name, string key, float x)
    {
        var tab = ThemedUi.LocalizedButton(root, name, key, ButtonStyle.Secondary, TabSize);
        tab.Transform.Place(Anchors.Top, new Vector2(x, 0), TabSize);
        return tab;
    }
}
