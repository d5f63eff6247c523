/*
 * Checks what a menu lesson cell shows after it is initialised: frame and title colours, stars,
 * picture text and whether it can be tapped. Each test starts an app harness, builds cells from
 * the menu template under a bare "Page" object, calls one of the Init methods and reads the cell's
 * parts directly. No page or lesson list is involved.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Chirpwell.Tests.Menu;

/// <summary>A cell made from the menu's own template, outside any page.</summary>
[Collection(AppCollection.Name)]
public sealed class LessonCellTests(AppBackend backend)
{
    /// <summary>
    /// Codes past either end take the nearest frame: 99 gives index 3 and -4 gives 0. Frame and
    /// title use the same index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(99, 3)]
    [InlineData(-4, 0)]
    public void The_colour_index_is_held_to_the_frames_there_are(int colorCode, int expected)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var cell = MainMenuTemplates.LessonCell(new SceneObject("Page"));

        cell.InitLessonCell(new PronunciationLessonMetaData { id = "p1", title = "t", colorCode = colorCode });

        Assert.Equal(MenuPalette.Frames[expected], cell.frameImage!.Color);
        Assert.Equal(MenuPalette.Titles[expected], cell.titleText!.Color);
    }

    /// <summary>
    /// Earned stars are held between 0 and the maximum, and empty ones fill the rest: 7 of 5 gives
    /// 5 and 0, -2 of 3 gives 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 5)]
    [InlineData(3, 5, 3, 2)]
    [InlineData(7, 5, 5, 0)]
    [InlineData(-2, 3, 0, 3)]
    public void Stars_show_the_earned_ones_filled_out_of_the_kinds_maximum(int earned, int max, int filled, int empty)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var cell = MainMenuTemplates.LessonCell(new SceneObject("Page"));

        cell.InitLessonCell(1, "t", earned, max, "id", LessonType.Pronunciation);

        var sprites = Stars(cell);
        Assert.Equal(filled, sprites.Count(s => s == cell.filledStarSprite));
        Assert.Equal(empty, sprites.Count(s => s == cell.emptyStarSprite));
    }

    [Fact]
    public void A_pronunciation_cell_has_five_stars_a_transform_cell_three_and_an_empty_cell_none_and_no_tap()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var page = new SceneObject("Page");
        var pronunciation = MainMenuTemplates.LessonCell(page);
        var transform = MainMenuTemplates.LessonCell(page);
        var empty = MainMenuTemplates.LessonCell(page);

        pronunciation.InitLessonCell(new PronunciationLessonMetaData { id = "p", lessonStars = 2, tag = "g" });
        transform.InitLessonCell(new LanguageTransformLessonMetaData { id = "t", lessonStars = 1, title = "我哋" });
        // Filled with four stars first, so the next call has something to clear.
        empty.InitLessonCell(new PronunciationLessonMetaData { id = "x", lessonStars = 4 });
        empty.InitEmptyLessonCell();

        Assert.Equal(5, Stars(pronunciation).Count);
        Assert.Equal(3, Stars(transform).Count);
        // A transform cell shows the first character of its title, a pronunciation cell its tag.
        Assert.Equal("我", transform.pictureText!.Content);
        Assert.Equal("g", pronunciation.pictureText!.Content);
        Assert.Empty(Stars(empty));
        Assert.False(empty.button!.Interactable);
    }

    /// <summary>
    /// Inactive children and those already being destroyed can still be among Children, so they are
    /// left out of the count.
    /// </summary>
    private static List<Sprite?> Stars(MainMenuSceneLessonCell cell) =>
        cell.starsRoot!.Children.Where(c => c.ActiveSelf && !c.IsDestroying).Select(c => c.GetComponent<Image>()!.Sprite).ToList();
}
