/*
 * Builds the scene objects of the lesson dialog in code and hands their references to LessonDialog
 * and LessonDialogMastery, which bring them to life later. Build creates the frame, then one tile
 * and one star group per entry of Tiles, then the ribbons, the video button and the close button.
 * Tile, StarGroup and Ribbon each make one piece, lined up by a shared x. Pictures, ribbons and
 * the close button start hidden, and the running components decide when to show them.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The "LessonDialog" template: the lesson's title, five big exercise tiles in a row, each with
/// the picture of its first card and its three stars underneath, a wiggling video button and a
/// close button.
/// </summary>
internal static class LessonDialogLayout
{
    private const float CardWidth = 1380;
    private const float CardHeight = 770;
    private const float TileWidth = 228;
    private const float TileHeight = 272;
    private const float TileSpacing = 34;
    private const float TilesTop = 196;
    private const float StarSize = 62;
    private const float RibbonHeight = 60;

    /// <summary>
    /// The order matters: Build assigns buttons and stars to the dialog's fields by index, and the
    /// dialog and the mastery component match pictures, signs and ribbons by index to
    /// ExerciseType.Pronunciation. Moving an entry here means changing those too.
    /// </summary>
    private static readonly (string Name, string Key, Color Color)[] Tiles =
    [
        ("WordButton", "KEY_WORDS", Theme.Primary),
        ("VocabButton", "KEY_VOCABULARIES", Color.FromHex("#3F9FD6")),
        ("SentenceButton", "KEY_SENTENCES", Color.FromHex("#4FA860")),
        ("StoryButton", "KEY_STORIES", Color.FromHex("#8E6FD1")),
        ("ChallengeButton", "KEY_CHALLENGE", Color.FromHex("#E25A6B")),
    ];

    public static SceneObject Build()
    {
        var frame = new DialogFrame(LessonDialogBuilder.TemplateName, new Vector2(CardWidth, CardHeight), Theme.Backdrop);
        var card = frame.Card;
        var dialog = frame.Root.AddComponent<LessonDialog>();
        dialog.starOn = MenuArt.FilledStar;

        var title = frame.Title();
        // The title is centred, so the close button's inset and size plus a 16 gap are taken off
        // both sides, which keeps a long title from running under the button.
        title.Transform.Place(Anchors.Top, new Vector2(0, Theme.PanelPadding),
            new Vector2(CardWidth - 2 * (DialogFrame.CloseInset + DialogFrame.CloseSize + 16), 90));
        dialog.lessonText = title;

        var buttons = new Button[Tiles.Length];
        var stars = new SceneObject[Tiles.Length];
        var pictures = new Image?[Tiles.Length];
        // Five tiles and four gaps: 5 * 228 + 4 * 34 = 1276, which leaves 52 free on each side of
        // the 1380 wide card.
        var rowWidth = Tiles.Length * TileWidth + (Tiles.Length - 1) * TileSpacing;
        for (var i = 0; i < Tiles.Length; i++)
        {
            // Offset of the tile's centre from the card's centre: -638 + 114 = -524 for the first
            // tile, then steps of 262, so the third sits at 0 and the last at 524.
            var x = -rowWidth / 2 + TileWidth / 2 + i * (TileWidth + TileSpacing);
            (buttons[i], pictures[i]) = Tile(card, Tiles[i], x);
            stars[i] = StarGroup(card, Tiles[i].Name + "Stars", x);
        }
        (dialog.wordButton, dialog.vocabButton, dialog.sentenceButton, dialog.storyButton, dialog.challengeButton) =
            (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        (dialog.wordStars, dialog.vocabStars, dialog.sentenceStars, dialog.storyStars, dialog.challengeStars) =
            (stars[0], stars[1], stars[2], stars[3], stars[4]);
        dialog.exercisePictures = pictures;
        // Each sign is found by name next to its picture on the plate, so renaming "Sign" in Tile
        // breaks this lookup.
        dialog.exerciseSigns = pictures.Select(p => p!.SceneObject.Parent!.Find("Sign")!.GetComponent<Text>()).ToArray();
        Mastery(card, dialog, rowWidth);

        var tv = ThemedUi.LocalizedButton(card, "TvButton", "KEY_WATCH_VIDEO", ButtonStyle.Secondary, new Vector2(560, Theme.ButtonHeight));
        tv.Transform.Place(Anchors.Bottom, new Vector2(0, -Theme.PanelPadding), new Vector2(560, Theme.ButtonHeight));
        // The video button gets its action here, while the exercise buttons get theirs in
        // LessonDialog.SetLesson, once a lesson is known.
        tv.OnClick.AddListener(dialog.PlayVideo);
        dialog.tvButton = tv;
        // The curve starts and ends at 0, so each loop begins and ends upright. With the dialog's
        // default of 7 degrees it leans to 7, then -7, then 3.5.
        dialog.tvButtonAnimationCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.25f, 1), new Keyframe(0.5f, -1),
            new Keyframe(0.75f, 0.5f), new Keyframe(1, 0));

        var close = frame.CloseButton();
        // Hidden until LessonDialog.Start shows it and attaches its listener.
        close.SceneObject.SetActive(false);
        dialog.closeButton = close;

        return frame.Finish();
    }

    private static (Button, Image) Tile(SceneObject card, (string Name, string Key, Color Color) tile, float x)
    {
        var obj = new SceneObject(tile.Name, card);
        obj.Transform.Place(Anchors.Top, new Vector2(x, TilesTop), new Vector2(TileWidth, TileHeight));
        var fill = obj.AddComponent<Image>();
        fill.CornerRadius = 40;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = fill;
        // Two of the shades are mixed from the tile's own colour, so a new colour in Tiles carries
        // through; the disabled colour is the same for all tiles.
        button.Colors = new ColorBlock(tile.Color, Color.Lerp(tile.Color, Color.White, 0.12f), Color.Lerp(tile.Color, Theme.Ink, 0.15f), Theme.Disabled);
        obj.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;

        var plate = ThemedUi.Panel(obj, "PicturePlate", Color.White, 70);
        plate.Transform.Place(Anchors.Top, new Vector2(0, 18), new Vector2(150, 150));
        var picture = ThemedUi.Picture(plate.SceneObject, "Picture");
        picture.PreserveAspect = true;
        picture.Transform.Stretch(14, 14, 14, 14);
        // The sign stands in for the picture until LessonDialog.ShowPictures has loaded one and
        // swaps the two; a tile without a picture keeps its sign.
        picture.SceneObject.SetActive(false);
        var sign = ThemedUi.Label(plate.SceneObject, "Sign", "", 64, tile.Color, bold: true);
        sign.Transform.Stretch(10, 6, 10, 10);
        sign.FitOnOneLine(24);

        var caption = ThemedUi.Label(obj, "Label", "", Theme.BodySize, Color.White, bold: true);
        caption.Transform.Place(Anchors.Bottom, new Vector2(0, -18), new Vector2(TileWidth - 24, 72));
        caption.FitOnOneLine(24);
        caption.AddComponent<LocalizedText>().Key = tile.Key;
        return (button, picture);
    }

    /// <summary>Over each tile's top edge: a green "mastered" ribbon, or the orange pointer to the exercise to play next.</summary>
    private static void Mastery(SceneObject card, LessonDialog dialog, float rowWidth)
    {
        var mastery = new SceneObject("Mastery", card).AddComponent<LessonDialogMastery>();
        mastery.dialog = dialog;
        mastery.badges = new SceneObject?[Tiles.Length];
        mastery.pointers = new SceneObject?[Tiles.Length];
        for (var i = 0; i < Tiles.Length; i++)
        {
            // Must stay the same formula as in Build, or the ribbons drift away from their tiles.
            var x = -rowWidth / 2 + TileWidth / 2 + i * (TileWidth + TileSpacing);
            mastery.badges[i] = Ribbon(card, Tiles[i].Name + "Mastered", "KEY_MASTERED", Theme.Leaf, x);
            mastery.pointers[i] = Ribbon(card, Tiles[i].Name + "Next", "KEY_MASTERY_NEXT", Theme.Primary, x);
        }
    }

    private static SceneObject Ribbon(SceneObject card, string name, string key, Color color, float x)
    {
        var size = new Vector2(TileWidth - 12, RibbonHeight);
        // A white rim keeps the ribbon apart from the tile of the same family of colours under it.
        var rim = ThemedUi.Panel(card, name, Color.White, RibbonHeight / 2);
        // The top is at 196 - 30 - 6 = 160 and the ribbon is 60 high, so it ends at 220 and covers
        // the upper 24 of the tile.
        rim.Transform.Place(Anchors.Top, new Vector2(x, TilesTop - RibbonHeight / 2 - 6), size);
        // The radius shrinks by the same 4 as the inset below (30 to 26), which keeps the white
        // rim evenly wide around the corners.
        var fill = ThemedUi.Panel(rim.SceneObject, "Fill", color, RibbonHeight / 2 - 4);
        fill.Transform.Stretch(4, 4, 4, 4);
        var label = ThemedUi.Label(fill.SceneObject, "Label", "", 34, Color.White, bold: true);
        label.Transform.Stretch(12, 0, 12, 4);
        label.FitOnOneLine(20);
        label.AddComponent<LocalizedText>().Key = key;
        rim.SceneObject.SetActive(false);
        return rim.SceneObject;
    }

    private static SceneObject StarGroup(SceneObject card, string name, float x)
    {
        var group = new SceneObject(name, card);
        // The group starts 18 below the tile, at 196 + 272 + 18 = 486. Three stars and two gaps
        // take 3 * 62 + 2 * 6 = 198 of its 228 width.
        group.Transform.Place(Anchors.Top, new Vector2(x, TilesTop + TileHeight + 18), new Vector2(TileWidth, StarSize));
        var row = group.AddComponent<RowLayout>();
        row.Spacing = 6;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        for (var i = 0; i < 3; i++)
        {
            var star = ThemedUi.Picture(group, "Star" + i);
            // Every star starts empty; LessonDialog.LightStars swaps in the filled sprite from the
            // left, up to the number of images made here.
            star.Sprite = MenuArt.EmptyStar;
            star.Transform.SizeDelta = new Vector2(StarSize, StarSize);
        }
        return group;
    }
}
