/*
 * Feeds one grammar lesson at a time to the mini games page and counts the tinted stars under each
 * game, so that both the right game and the right number are checked.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.UI;

namespace Chirpwell.Tests.Menu;

[Collection(AppCollection.Name)]
public sealed class MiniGamesStarsTests(AppBackend backend)
{
    /// <summary>
    /// Stars are held to 0 to 3 and one more than that is lit: 2 lights 3, 5 lights 4, -2 lights 1.
    /// A title that names no game lights none.
    /// </summary>
    [Theory]
    [InlineData("jenga", 2, 3, 3)]
    [InlineData("層層疊", 0, 3, 1)]
    [InlineData("jenga", 5, 3, 4)]
    [InlineData("jenga", -2, 3, 1)]
    [InlineData("tetris", 3, 3, 0)]
    public void A_games_stars_light_up_to_the_stars_earned(string title, int stars, int parent, int lit)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var (_, content) = MainMenuPages.MiniGamesPage();

        content.SetStars(new GrammarLessons { lessons = [new GrammarLessonMetaData { title = title, lessonStars = stars }] });

        var parents = new[] { content.StarParent0, content.StarParent1, content.StarParent2, content.StarParent3, content.StarParent4, content.StarParent5 };
        var tinted = parents.Select(p => p!.Children.Count(c => c.GetComponent<Graphic>()!.Color == GammarTabContent.StarTint)).ToArray();
        Assert.Equal(lit, tinted[parent]);
        Assert.Equal(0, tinted.Where((_, i) => i != parent).Sum());
    }
}
