/*
 * Builds the object tree that a HistoryDialog works on and fills in that component's public
 * fields, so that at run time the dialog only shows, hides and writes to parts made here. Build
 * goes down the card: title and view chips, type tabs, chart, the two tables, the hidden row
 * templates, then the empty and loading messages. Table and Row both set out their columns through
 * Cell from the same width arrays, which keeps headings above their values. HistoryDialog clones
 * the templates and finds their parts by name ("Cell0", "Stripe", "Review", "NotesButton"), so a
 * name changed here must change there too.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The "HistoryDialog" template: the title with the row of views beside it and the close button,
/// the five exercise-type tabs, and a table with a heading row over rows that scroll; the
/// challenge has a table of its own with a score column.
/// </summary>
internal static class HistoryDialogLayout
{
    private const float CardWidth = 1800;
    private const float CardHeight = 1010;
    private const float Inner = CardWidth - 2 * Theme.PanelPadding;
    /// <summary>
    /// Measured from the top of the card: the type tabs run from 160 to 260, which leaves 30 free
    /// above the tables.
    /// </summary>
    private const float TableTop = 290;
    private const float HeadingHeight = 72;
    private const float RowHeight = 76;
    private static readonly Vector2 TabSize = new(300, 100);

    private static readonly Color HeadingFace = Theme.Secondary;
    private static readonly Color StripeFace = Color.FromHex("#FFF6EA");
    private static readonly Color ReviewFace = Color.FromHex("#E6F4E2");
    /// <summary>
    /// Added below the normal row height, so a reviewed row is 76 + 84 = 160 high.
    /// </summary>
    private const float ReviewBandHeight = 84;

    /// <summary>Column widths: date, lesson, then the three counts; the challenge's date, lesson and score.</summary>
    private static readonly float[] PlainColumns = [440, 560, 206, 206, 260];
    /// <summary>
    /// Both sets add up to 1672, so the two tables are equally wide; widen one column only by
    /// narrowing another, and keep the sum within Inner.
    /// </summary>
    private static readonly float[] ChallengeColumns = [440, 760, 472];

    /// <summary>
    /// The HistoryDialog component is added before the parts because the close button and the date
    /// headings bind to its methods while they are being built.
    /// </summary>
    public static SceneObject Build()
    {
        var frame = new DialogFrame(HistoryDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<HistoryDialog>();
        var title = frame.Title();
        title.Alignment = TextAlignment.MiddleLeft;
        title.Transform.Place(Anchors.TopLeft, new Vector2(Theme.PanelPadding, 40), new Vector2(700, 96));
        title.AddComponent<LocalizedText>().Key = "KEY_EXERCISE_HISTORY";
        frame.CloseButton(dialog.Close);

        var views = new SceneObject("ViewTabs", card);
        views.Transform.Place(Anchors.TopRight, new Vector2(-Theme.PanelPadding - DialogFrame.CloseSize - 24, 44), new Vector2(640, 92));
        // The layout places the two chips, so they get no position of their own: 260 + 20 + 260 =
        // 540 of the 640 available, kept to the right.
        var viewRow = views.AddComponent<RowLayout>();
        viewRow.Spacing = 20;
        viewRow.ChildAlignment = ChildAlignment.MiddleRight;
        var viewGroup = views.AddComponent<ToggleGroup>();
        var tableView = ThemedInput.Chip(views, "TableView", "KEY_HISTORY_TABLE_VIEW", new Vector2(260, 88), viewGroup);
        // Matches the state the dialog opens in, where the chart is hidden and ShowsChart is
        // false.
        tableView.SetIsOnWithoutNotify(true);
        var chartView = ThemedInput.Chip(views, "ChartView", "KEY_HISTORY_CHART_VIEW", new Vector2(260, 88), viewGroup);
        dialog.viewTabs = views;
        (dialog.tableViewToggle, dialog.chartViewToggle) = (tableView, chartView);

        var tabRow = new SceneObject("Tabs", card);
        tabRow.Transform.Place(Anchors.Top, new Vector2(0, 160), new Vector2(Inner, TabSize.Y));
        var group = tabRow.AddComponent<ToggleGroup>();
        var tabs = new List<Toggle>();
        // Shares the width left over by the tabs among the spaces between them: five tabs of 300
        // take 1500, and the rest of Inner is split into four gaps. Needs at least two tabs, as
        // the divisor is one less than their number.
        var gap = (Inner - HistoryRecords.Tabs.Count * TabSize.X) / (HistoryRecords.Tabs.Count - 1);
        for (var i = 0; i < HistoryRecords.Tabs.Count; i++)
        {
            var (key, label) = HistoryRecords.Tabs[i];
            // The key serves as the object's name, which HistoryDialog reads back to know which
            // records a tab stands for. No tab is switched on here; the dialog marks the current
            // one once the history is in.
            var tab = ThemedInput.Chip(tabRow, key, label, TabSize, group);
            tab.Transform.Place(Anchors.TopLeft, new Vector2(i * (TabSize.X + gap), 0), TabSize);
            tabs.Add(tab);
        }
        dialog.tabs = tabs.ToArray();
        dialog.typeTabs = tabRow;

        // The chart takes the place of the type tabs and the table.
        var chartSize = new Vector2(Inner, CardHeight - 160 - Theme.PanelPadding + 16);
        // Starts at 160, where the type tabs start, and ends at the same height as the tables,
        // since both subtract their own top from the card height.
        var chart = ProgressChartViewLayout.Build(card, chartSize);
        chart.Transform.Place(Anchors.Top, new Vector2(0, 160), chartSize);
        chart.SceneObject.SetActive(false);
        dialog.chart = chart;

        var plainHeadings = new[] { "KEY_HISTORY_DATE", "KEY_HISTORY_LESSON", "KEY_HISTORY_CORRECT", "KEY_HISTORY_WRONG", "KEY_HISTORY_UNRATED" };
        var challengeHeadings = new[] { "KEY_HISTORY_DATE", "KEY_HISTORY_LESSON", "KEY_HISTORY_SCORE" };
        // Both date headings turn the same order round, so the choice carries over from one table
        // to the other.
        var (plainTab, plainTable, plainDate) = Table(card, "NonChallengeTab", PlainColumns, plainHeadings, dialog.ToggleDateOrder);
        var (challengeTab, challengeTable, challengeDate) = Table(card, "ChallengeTab", ChallengeColumns, challengeHeadings, dialog.ToggleDateOrder);
        // The dialog starts on the words tab, which uses the other table.
        challengeTab.SetActive(false);
        (dialog.nonChallengeTab, dialog.nonChallengeTableLayoutGroup) = (plainTab, plainTable);
        (dialog.challengeTab, dialog.challengeTableLayoutGroup) = (challengeTab, challengeTable);
        dialog.dateHeadings = [plainDate, challengeDate];

        // Kept under an inactive parent, so the templates stay out of sight, and outside the
        // tables, whose rows are all destroyed at each refill.
        var templates = new SceneObject("RowTemplates", card);
        templates.SetActive(false);
        dialog.nonChallengeRowTemplate = Row(templates, "NonChallengeRow", PlainColumns);
        dialog.challengeRowTemplate = Row(templates, "ChallengeRow", ChallengeColumns);
        dialog.reviewedRowTemplate = ReviewedRow(templates);

        // Hangs on the card and not on a table, so one panel serves both tables.
        dialog.noRecordPanel = NoRecordPanel(card);
        dialog.loadingText = ThemedUi.Label(card, "Loading", "", Theme.BodySize, Theme.InkSoft);
        dialog.loadingText.Transform.Place(Anchors.Top, new Vector2(0, TableTop + HeadingHeight + 160), new Vector2(Inner, 80));
        dialog.loadingText.AddComponent<LocalizedText>().Key = "KEY_LOADING";
        dialog.loadingText.SceneObject.SetActive(false);
        return frame.Finish();
    }

    /// <summary>A heading row (the date heading is a button that turns the order round) over a scrolling list of rows.</summary>
    private static (SceneObject Tab, RowLayout Table, Text DateHeading) Table(SceneObject card, string name, float[] columns, string[] headings, Action toggleOrder)
    {
        var tab = new SceneObject(name, card);
        tab.Transform.Place(Anchors.Top, new Vector2(0, TableTop), new Vector2(Inner, CardHeight - TableTop - Theme.PanelPadding + 16));
        var heading = ThemedUi.Panel(tab, "Heading", HeadingFace, 24, catchesTouches: true);
        heading.Transform.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(Inner, HeadingHeight));
        Text? date = null;
        var x = 0f;
        for (var i = 0; i < columns.Length; i++)
        {
            var label = Cell(heading.SceneObject, "Heading" + i, x, columns[i], HeadingHeight, Theme.OnSecondary, bold: true);
            if (i == 0)
            {
                var button = label.AddComponent<Button>();
                // The label itself is the button's touch area, so it has to catch touches.
                label.RaycastTarget = true;
                button.TargetGraphic = label;
                button.OnClick.AddListener(toggleOrder);
                label.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;
                // Gets no LocalizedText, unlike the other headings: HistoryDialog writes this text
                // itself, with the arrow for the current order.
                date = label;
            }
            else
            {
                label.AddComponent<LocalizedText>().Key = headings[i];
            }
            x += columns[i];
        }

        var (scroll, rows) = ScrollingRows.Build(tab, Inner);
        // The list starts 8 below the heading and takes the remaining height of the tab, so the
        // heading stays put while the rows scroll.
        scroll.Transform.Place(Anchors.TopLeft, new Vector2(0, HeadingHeight + 8), new Vector2(Inner, tab.Transform.SizeDelta.Y - HeadingHeight - 8));
        return (tab, rows, date!);
    }

    private static SceneObject Row(SceneObject parent, string name, float[] columns)
    {
        var row = new SceneObject(name, parent);
        row.Transform.SizeDelta = new Vector2(Inner, RowHeight);
        // Stretched over the row, so it grows with a taller one; the dialog shows it on every
        // second row, beginning with the second.
        var stripe = ThemedUi.Panel(row, "Stripe", StripeFace, 20);
        stripe.Transform.Stretch();
        var x = 0f;
        for (var i = 0; i < columns.Length; i++)
        {
            Cell(row, "Cell" + i, x, columns[i], RowHeight, Theme.Ink, bold: false);
            x += columns[i];
        }
        return row;
    }

    /// <summary>A plain row with a band beneath: the therapist's marks on the left, the button to the notes on the right.</summary>
    private static SceneObject ReviewedRow(SceneObject parent)
    {
        // Only the plain columns are needed, because the dialog looks up no reviews for challenge
        // rows.
        var row = Row(parent, "ReviewedRow", PlainColumns);
        row.Transform.SizeDelta = new Vector2(Inner, RowHeight + ReviewBandHeight);
        var band = ThemedUi.Panel(row, "Band", ReviewFace, 20);
        // Is 74 high in a space of 84, which leaves 10 free before the next row.
        band.Transform.Place(Anchors.TopLeft, new Vector2(12, RowHeight), new Vector2(Inner - 24, ReviewBandHeight - 10));
        var notesSize = new Vector2(300, ReviewBandHeight - 18);
        var review = ThemedUi.Label(row, "Review", "", Theme.SmallSize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        // Stops short of the button: the text ends 360 from the right edge of the row and the
        // button begins 324 from it, a gap of 36.
        review.Transform.Place(Anchors.TopLeft, new Vector2(36, RowHeight), new Vector2(Inner - notesSize.X - 96, ReviewBandHeight - 10));
        review.FitOnOneLine(20);
        // Built without a label because the dialog writes one with the number of notes, and hides
        // the button when there are none.
        var notes = ThemedInput.Button(row, "NotesButton", null, ButtonStyle.Secondary, notesSize);
        // At 66 high and 4 below the top of the 74 high band, the button has an equal margin above
        // and below.
        notes.Transform.Place(Anchors.TopRight, new Vector2(-24, RowHeight + 4), notesSize);
        return row;
    }

    private static Text Cell(SceneObject row, string name, float x, float width, float height, Color colour, bool bold)
    {
        var cell = ThemedUi.Label(row, name, "", Theme.SmallSize, colour, bold: bold);
        // Keeps 12 free on each side so neighbouring texts don't touch: the date column of 440
        // holds a text 416 wide.
        cell.Transform.Place(Anchors.TopLeft, new Vector2(x + 12, 0), new Vector2(width - 24, height));
        cell.FitOnOneLine(20);
        return cell;
    }

    private static SceneObject NoRecordPanel(SceneObject card)
    {
        var panel = new SceneObject("NoRecordPanel", card);
        panel.Transform.Place(Anchors.Top, new Vector2(0, TableTop + HeadingHeight + 60), new Vector2(Inner, 400));
        var sign = ThemedUi.Label(panel, "Sign", "☆", 120, Theme.Sun, bold: true);
        sign.Transform.Place(Anchors.Top, Vector2.Zero, new Vector2(200, 160));
        var text = ThemedUi.Label(panel, "Text", "", Theme.BodySize, Theme.InkSoft, bold: true);
        text.Transform.Place(Anchors.Top, new Vector2(0, 180), new Vector2(Inner - 200, 140));
        text.LineSpacing = 1.2f;
        text.ShrinkToFit(28);
        text.AddComponent<LocalizedText>().Key = "KEY_HISTORY_NO_RECORD";
        // Stays hidden until the dialog has an answer and finds the chosen list empty.
        panel.SetActive(false);
        return panel;
    }
}
