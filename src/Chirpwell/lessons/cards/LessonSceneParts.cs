using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>Pieces the card scenes (exercise, challenge, language transform) lay out alike.</summary>
internal static class LessonSceneParts
{
    /// <summary>The lesson's title across the top, shrinking to fit a long one.</summary>
    public static Text Title(SceneObject canvas, float width = 1200)
    {
        var title = ThemedUi.Label(canvas, "LessonTitle", "", 64, Theme.Ink, bold: true);
        title.FitOnOneLine(36);
        title.Transform.Place(Anchors.Top, new Vector2(0, 30), new Vector2(width, 96));
        return title;
    }

    /// <summary>The pill under the title that names the exercise, in the scene's colour.</summary>
    public static Text TypePill(SceneObject canvas, Color fill, Color label)
    {
        var pill = ThemedUi.Panel(canvas, "ExerciseTypePill", fill, 30);
        pill.Transform.Place(Anchors.Top, new Vector2(0, 132), new Vector2(340, 60));
        var type = ThemedUi.Label(pill.SceneObject, "ExerciseType", "", Theme.SmallSize, label, bold: true);
        type.FitOnOneLine(20);
        type.Transform.Stretch(16, 4, 16, 4);
        return type;
    }

    /// <summary>A card template's page of <paramref name="size"/> with its card and its face; the scene fills the face.</summary>
    public static (SceneObject Page, LessonFlashCard Card, Image Face) CardPage(SceneObject canvas, Vector2 size)
    {
        var page = new SceneObject("LessonFlashCard", canvas);
        page.Transform.SizeDelta = size;
        var card = page.AddComponent<LessonFlashCard>();
        return (page, card, CardFace(page, size));
    }

    /// <summary>The listen button at the bottom, with its play and stop signs and its word.</summary>
    public static (Button Button, SceneObject Play, SceneObject Stop, Text Label) ListenButton(SceneObject canvas, Vector2 position, Vector2 size)
    {
        var (button, label) = LessonButtons.WithIcon(canvas, "ListenButton", LessonButtons.Listen, size);
        button.Transform.Place(Anchors.Bottom, position, size);
        var play = LessonButtons.Glyph(button, "PlayIcon", "♪", 64);
        var stop = LessonButtons.Shape(button, "StopIcon", 44, 8);
        label.Content = LocalizationManager.Instance().Get("KEY_LISTEN");
        return (button, play, stop, label);
    }

    /// <summary>A card's white rounded face over its shadow, filling the page but for a margin.</summary>
    public static Image CardFace(SceneObject page, Vector2 pageSize)
    {
        var faceSize = pageSize - new Vector2(60, 30);
        var shadow = ThemedUi.Shadow(page, faceSize, Theme.PanelRadius);
        shadow.Transform.Place(Anchors.Center, new Vector2(0, 4), faceSize);
        var face = ThemedUi.Panel(page, "Face", Theme.Panel);
        face.Transform.Place(Anchors.Center, new Vector2(0, -6), faceSize);
        return face;
    }

    /// <summary>
    /// The wobble of the button of the next step: a gentle swell and settle, then a rest, so it
    /// calls without shouting.
    /// </summary>
    public static AnimationCurve Wobble() =>
        new(new Keyframe(0, 0), new Keyframe(0.25f, 6), new Keyframe(0.5f, 0), new Keyframe(1, 0));

    /// <summary>Stops a button's wobble and sets it back to its own size.</summary>
    public static void StopWobble(RectTransform? button)
    {
        if (button == null) return;
        button.KillTweens();
        button.LocalScale = Vector2.One;
    }

    /// <summary>Starts the endless wobble of the button of the next step.</summary>
    public static void StartWobble(RectTransform button, AnimationCurve curve) =>
        button.ScaleTo(1.01f, 1f).SetEase(curve).SetLoops(-1);

    /// <summary>The arrows at the screen's sides that turn the paged view's cards.</summary>
    public static void Arrows(SceneObject canvas, PagedScrollView view)
    {
        view.PreviousButton = ThemedUi.RoundButton(canvas, "PreviousButton", "‹", Anchors.TopLeft, new Vector2(110, 540), pivot: Anchors.Left, glyphSize: 96).SceneObject;
        view.NextButton = ThemedUi.RoundButton(canvas, "NextButton", "›", Anchors.TopRight, new Vector2(-110, 540), pivot: Anchors.Right, glyphSize: 96).SceneObject;
    }

    /// <summary>The page dots under the cards, on a line, for the paged view.</summary>
    public static Pagination Dots(SceneObject canvas, PagedScrollView view)
    {
        var node = new SceneObject("Pagination", canvas);
        node.Transform.Place(Anchors.Top, new Vector2(0, 222), new Vector2(900, 40), pivot: Anchors.Center);
        var line = ThemedUi.Panel(node, "Line", Theme.PanelEdge, 4);
        line.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(900, 8));
        var pagination = node.AddComponent<Pagination>();
        pagination.paginationLine = line.AddComponent<PaginationLine>();
        pagination.pagedScrollView = view;

        var dot = ThemedUi.Panel(canvas, "PaginationUnit", Color.White, 14);
        dot.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(28, 28));
        var unit = dot.AddComponent<PaginationUnit>();
        unit.image = dot;
        unit.unreachedColor = Color.White;
        unit.reachedColor = Theme.Sun;
        unit.activeColor = Theme.Primary;
        dot.SceneObject.SetActive(false);
        pagination.paginationUnitTemplate = unit;
        return pagination;
    }

    /// <summary>The listen button's face: its play or stop sign and its word.</summary>
    public static void ShowListenIcon(SceneObject? playImage, SceneObject? stopImage, Text? label, bool playing)
    {
        playImage?.SetActive(!playing);
        stopImage?.SetActive(playing);
        if (label != null) label.Content = LocalizationManager.Instance().Get(playing ? "KEY_STOP" : "KEY_LISTEN");
    }

    /// <summary>The lesson's title and the localized name of its exercise type.</summary>
    public static void ShowTitle(Text title, Text type, Chirpwell.Lesson.ExerciseSession session)
    {
        title.Content = session.lesson.title ?? "";
        type.Content = LocalizationManager.Instance().Get("KEY_" + session.exerciseType.ToUpperInvariant());
    }

    /// <summary>A lesson without cards cannot be played: says so, and offers the way back.</summary>
    public static void ShowNotAvailable()
    {
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_EXERCISE_NOT_AVAILABLE_DESC"))
            .SetTitle(texts.Get("KEY_EXERCISE_NOT_AVAILABLE_TITLE"))
            .SetPositiveButton(texts.Get("KEY_BACK_TO_MAINMENU_TITLE"), _ => AppScenes.Load(AppScenes.MainMenu))
            .Create()
            .Show();
    }

    /// <summary>The cards in a fresh random order.</summary>
    public static List<T> Shuffled<T>(IEnumerable<T> items)
    {
        var shuffled = items.ToArray();
        Random.Shared.Shuffle(shuffled);
        return shuffled.ToList();
    }

    /// <summary>
    /// Asks before leaving a lesson for the menu (the backend's exercise is left open); answers the
    /// question on screen, which is <paramref name="open"/> itself while that is still up.
    /// </summary>
    public static CancelOkDialog AskToLeave(CancelOkDialog? open)
    {
        if (open is { IsClosing: false }) return open;
        var texts = LocalizationManager.Instance();
        var question = new CancelOkDialogBuilder(texts.Get("KEY_BACK_TO_MAINMENU_DESC"))
            .SetTitle(texts.Get("KEY_BACK_TO_MAINMENU_TITLE"))
            .SetNegativeButton(texts.Get("KEY_CANCEL"), _ => { })
            .SetPositiveButton(texts.Get("KEY_CONFIRM"), _ => AppScenes.Load(AppScenes.MainMenu))
            .Create();
        question.closesOnBack = true;
        question.Show();
        return question;
    }

    /// <summary>Ends the session at the backend, then shows the stars it gave; a failure is thrown to the caller, who offers a retry.</summary>
    public static async Task EndAndShowStars(string sessionId, CancellationToken leaving)
    {
        var result = await Chirpwell.Lesson.LessonCalls.EndExercise(sessionId).WaitAsync(leaving);
        ResultsSceneController.showingStar = result.stars;
        AppScenes.Load(AppScenes.Results);
    }
}
