/*
 * Builds the hidden originals from which the lesson pages copy their cards and rows. Each method
 * creates one object under the given parent, fills it with themed parts and returns the component,
 * or the plain object, that a page needs to make and set up copies. Texts that differ between
 * copies are left empty here, while fixed ones get a localization key. Row widths are 0 because
 * the page's list stretches the rows across. Both lesson pages copy from the same set, so a change
 * here shows on both.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The templates the lesson pages copy their rows and cells from, kept hidden under one parent:
/// big rounded lesson cards with a picture plate, a title and stars; headings; spaces; a separator.
/// </summary>
public static class MainMenuTemplates
{
    /// <summary>
    /// The card, its row and the grid's cells share this height; SetUp on the row changes only the
    /// width.
    /// </summary>
    public const float CellHeight = 330;
    /// <summary>
    /// SetUp subtracts this gap between columns before it divides the row's width among the cells.
    /// </summary>
    public const float CellSpacing = 32;

    public static MainMenuSceneLessonCell LessonCell(SceneObject parent)
    {
        var obj = new SceneObject("LessonCell", parent);
        // The width of 310 is only a starting value, since the grid sizes the cells it lays out.
        obj.Transform.SizeDelta = new Vector2(310, CellHeight);
        var rim = ThemedUi.Panel(obj, "Rim", MenuPalette.Frames[0], 44);
        // The rim covers 10 to 330 and the frame 0 to 320, so a strip of 10 shows below the frame
        // as the card's edge.
        rim.Transform.Stretch(0, 10, 0, 0);
        var frame = ThemedUi.Panel(obj, "Frame", MenuPalette.Frames[0], 44, catchesTouches: true);
        frame.Transform.Stretch(0, 0, 0, 10);
        // The button sits on the frame, the part that catches touches, and not on the card's root.
        var button = frame.SceneObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.Colors = new ColorBlock(Color.White, new Color(0.97f, 0.97f, 0.97f), new Color(0.88f, 0.88f, 0.88f), Color.White);
        frame.SceneObject.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;

        var plate = ThemedUi.Panel(frame.SceneObject, "Picture", Color.White.WithAlpha(0.85f), 75);
        // Inside the frame's 320, the plate takes 22 to 172, the title 184 to 244 and the stars
        // 250 to 298, so a taller part needs the others moved.
        plate.Transform.Place(Anchors.Top, new Vector2(0, 22), new Vector2(150, 150));
        var picture = ThemedUi.Label(plate.SceneObject, "PictureText", "", 76, Theme.Ink, bold: true);
        picture.Transform.Stretch(12, 8, 12, 12);
        picture.FitOnOneLine(28);

        var title = ThemedUi.Label(frame.SceneObject, "Title", "", 44, MenuPalette.Titles[0], bold: true);
        title.Transform.Place(Anchors.Top, new Vector2(0, 184), new Vector2(270, 60));
        title.FitOnOneLine(24);

        var stars = new SceneObject("Stars", frame.SceneObject);
        // Five stars of 48 with four gaps of 4 take 256, which fits in the 280 given here.
        stars.Transform.Place(Anchors.Bottom, new Vector2(0, -22), new Vector2(280, 48));
        var row = stars.AddComponent<RowLayout>();
        row.Spacing = 4;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        var star = ThemedUi.Picture(stars, "Star");
        star.Sprite = MenuArt.EmptyStar;
        star.Transform.SizeDelta = new Vector2(48, 48);
        // The star is itself a template: SetupStar keeps it, hides it and makes an active copy for
        // each star to show.
        star.SceneObject.SetActive(false);

        var cell = obj.AddComponent<MainMenuSceneLessonCell>();
        cell.frameImage = frame;
        cell.rimImage = rim;
        // The plate is passed as the icon, so hiding it on an empty placeholder hides the picture
        // text inside it too.
        cell.iconImage = plate;
        cell.pictureText = picture;
        cell.titleText = title;
        cell.starsRoot = stars;
        cell.starImage = star.SceneObject;
        cell.emptyFrameColor = MenuPalette.EmptyFrame;
        // A lesson's colour number indexes this array and the title colours together, and
        // InitLessonCell clamps it to the shorter of the two.
        cell.frameColors = MenuPalette.Frames;
        cell.textColors = MenuPalette.Titles;
        cell.emptyStarSprite = MenuArt.EmptyStar;
        cell.filledStarSprite = MenuArt.FilledStar;
        cell.button = button;
        (cell.therapistMode, cell.therapistSelected, cell.therapistUnselect) = TherapistMarks(frame.SceneObject);
        return cell;
    }

    /// <summary>The suggestion overlay: a blue veil with a round tick in the corner, filled when suggested.</summary>
    public static (SceneObject Overlay, SceneObject Selected, SceneObject Unselected) TherapistMarks(SceneObject parent)
    {
        // Made under the frame, the veil covers the card's face but not the rim below it.
        var overlay = ThemedUi.Panel(parent, "TherapistMode", MenuPalette.TherapistOverlay, 44);
        overlay.Transform.Stretch();
        var unselected = ThemedUi.Panel(overlay.SceneObject, "TherapistUnselect", Color.White, 36);
        unselected.Transform.Place(Anchors.TopRight, new Vector2(-14, 14), new Vector2(72, 72));
        var selected = ThemedUi.Panel(overlay.SceneObject, "TherapistSelected", MenuPalette.Selected, 36);
        // Same place and size as the unselected mark, so the cell can swap the two by switching
        // one on and the other off.
        selected.Transform.Place(Anchors.TopRight, new Vector2(-14, 14), new Vector2(72, 72));
        var tick = ThemedUi.Label(selected.SceneObject, "Tick", "✓", 52, Color.White, bold: true);
        tick.Transform.Stretch();
        // Starts hidden to agree with the cell's lastModifyMode, which starts as false; Refresh
        // touches the overlay only when the mode differs from that.
        overlay.SceneObject.SetActive(false);
        return (overlay.SceneObject, selected.SceneObject, unselected.SceneObject);
    }

    public static MainMenuSceneLessonCellsRow CellsRow(SceneObject parent)
    {
        var obj = new SceneObject("LessonCellsRow", parent);
        obj.Transform.SizeDelta = new Vector2(0, CellHeight);
        var grid = obj.AddComponent<GridLayout>();
        // SetUp replaces the width once the page's row width and column count are known, and keeps
        // the height and the spacing.
        grid.CellSize = new Vector2(310, CellHeight);
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.ChildAlignment = ChildAlignment.UpperCenter;
        var row = obj.AddComponent<MainMenuSceneLessonCellsRow>();
        // Without the grid, SetUp returns at once and the cells keep the template's width.
        row.grid = grid;
        return row;
    }

    /// <summary>
    /// No size is set here; the height comes from SetHeight on the copy.
    /// </summary>
    public static MainMenuSceneSpaceRow SpaceRow(SceneObject parent) =>
        new SceneObject("SpaceRow", parent).AddComponent<MainMenuSceneSpaceRow>();

    /// <summary>A heading: a sunny pill marker and the group's name in large type.</summary>
    public static MainMenuSceneTagRow TagRow(SceneObject parent, string name, string? key, Color marker)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SizeDelta = new Vector2(0, 100);
        var pill = ThemedUi.Panel(obj, "Marker", marker, 12);
        // The marker ends at 32 and the text starts at 56, which leaves 24 between them.
        pill.Transform.Place(Anchors.Left, new Vector2(8, 0), new Vector2(24, 64));
        var text = ThemedUi.Label(obj, "TagText", "", Theme.HeadingSize, Theme.Ink, TextAlignment.MiddleLeft, bold: true);
        text.Transform.Stretch(56, 0, 0, 0);
        text.FitOnOneLine(32);
        // Only a heading with a fixed text gets a LocalizedText; one built with a null key has its
        // text written by UpdateTagKey.
        if (key != null) text.AddComponent<LocalizedText>().Key = key;
        var row = obj.AddComponent<MainMenuSceneTagRow>();
        row.tagText = text;
        return row;
    }

    public static SceneObject SplitLine(SceneObject parent)
    {
        var obj = new SceneObject("SplitLine", parent);
        obj.Transform.SizeDelta = new Vector2(0, 60);
        var line = ThemedUi.Panel(obj, "Line", Theme.PanelEdge, 4);
        // The line is 8 high in the middle of a row of 60, so 26 stays free above and below it.
        line.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(1400, 8));
        return obj;
    }

    /// <summary>A row holding the how-to-play button of a page: a round "?" and the kind's name, in one pill.</summary>
    public static HowToPlayButtonHandler HowToPlayRow(SceneObject parent)
    {
        var obj = new SceneObject("HowToPlayRow", parent);
        obj.Transform.SizeDelta = new Vector2(0, 120);
        var button = ThemedUi.Button(obj, "HowToPlayButton", "", ButtonStyle.Secondary, new Vector2(760, 110));
        button.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(760, 110));
        var label = button.Caption();
        // The left inset keeps the caption clear of the round mark, which ends at 104.
        label.Transform.Stretch(130, 8, 40, 8);
        // The same key that a lesson cell builds for its explanation's title, from
        // "KEY_HOWTOPLAY_" and the lesson type in capitals.
        label.AddComponent<LocalizedText>().Key = "KEY_HOWTOPLAY_LANGUAGETRANSFORM";
        var mark = ThemedUi.Panel(button.SceneObject, "Mark", Color.White, 40);
        mark.Transform.Place(Anchors.Left, new Vector2(24, 0), new Vector2(80, 80));
        ThemedUi.Label(mark.SceneObject, "Glyph", "?", 56, ButtonStyle.Secondary.Label, bold: true).Transform.Stretch();
        return obj.AddComponent<HowToPlayButtonHandler>();
    }

    /// <summary>
    /// Returns the plain object, so whoever copies it has to reach the child label to set its text.
    /// </summary>
    public static SceneObject TextLine(SceneObject parent)
    {
        var obj = new SceneObject("TextLine", parent);
        obj.Transform.SizeDelta = new Vector2(0, 110);
        var text = ThemedUi.Label(obj, "Text", "", Theme.TitleSize, Theme.PrimaryText, bold: true);
        text.Transform.Stretch();
        text.FitOnOneLine(36);
        return obj;
    }
}
