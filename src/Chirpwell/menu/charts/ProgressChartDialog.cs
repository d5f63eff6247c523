using System.Numerics;
using Chirpwell.Lesson;
using Chirpwell.UI;
using Engine.Core;
using SDK.Localization;
using SDK.UI;
using Engine.UI;

/// <summary>
/// The progress chart on a card of its own, titled and closable: the chart view with the records
/// it is given, until it finds its place beside the history table.
/// </summary>
public sealed class ProgressChartDialog : Dialog
{
    public static readonly Vector2 CardSize = new(1600, 900);

    public ProgressChartView? view;

    public static ProgressChartDialog Create(IReadOnlyList<ProgressRecord> records)
    {
        var frame = new DialogFrame("ProgressChartDialog", CardSize, Theme.Backdrop);
        var dialog = frame.Root.AddComponent<ProgressChartDialog>();
        var title = frame.Title();
        title.Transform.Place(Anchors.Top, new Vector2(0, 40),
            new Vector2(CardSize.X - 2 * (DialogFrame.CloseInset + DialogFrame.CloseSize + 16), 90));
        title.AddComponent<LocalizedText>().Key = "KEY_CHART_TITLE";

        var area = new SceneObject("ChartArea", frame.Card);
        var areaSize = new Vector2(CardSize.X - 2 * 56, CardSize.Y - 150 - 48);
        area.Transform.Place(Anchors.Top, new Vector2(0, 150), areaSize);
        dialog.view = ProgressChartViewLayout.Build(area, areaSize);

        var close = frame.CloseButton();
        close.OnClick.AddListener(dialog.Close);
        frame.Finish();
        frame.Root.SetActive(false);
        dialog.view.SetRecords(records);
        return dialog;
    }
}
