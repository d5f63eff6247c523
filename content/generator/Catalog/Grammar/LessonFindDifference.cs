/*
 * Builds the plan of the find-the-differences game as fixed data. Each round pairs two pictures on
 * the same backdrop: the one ending in _a is the round's only image, and the one ending in _b is
 * its answer. Stickers are placed by fractions of the picture, so 0.5, 0.5 is the middle.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.Grammar.GamePictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Grammar;

/// <summary>Find the differences: comparing with 大／細 and 多／少. Each round has three
/// differences: something changes, something grows, and there are more of something.</summary>
public static class LessonFindDifference
{
    /// <summary>
    /// A sticker meant to stay the same must have equal numbers in both pictures, or it becomes one
    /// more difference. In the farm the sun turns into a cloud, the sheep grows from 0.16 to 0.28
    /// and one chicken becomes two. At sea the crab goes, the boat grows from 0.2 to 0.32 and one
    /// fish becomes three. In the room the ball changes, the bear grows from 0.26 to 0.38 and a
    /// second balloon appears.
    /// </summary>
    public static GrammarLessonPlan Lesson { get; } = new(
        Id: "g02",
        Title: "找不同",
        Tag: "比較",
        Desc: "比較兩幅圖，搵出三個唔同，再用「大／細」、「多／少」講出嚟：「右邊隻羊大啲」、「右邊多咗一隻雞」。",
        SceneName: "FindDifferenceScene",
        SortingOrder: 1,
        VideoDescription: "搵不同，學比較。",
        Questions:
        [
            new([Difference("farm_a", Backdrop.Meadow,
                    S("☀️", 0.13f, 0.17f, 0.2f), S("🌳", 0.5f, 0.36f, 0.34f), S("🏠", 0.82f, 0.36f, 0.3f),
                    S("🐄", 0.2f, 0.72f, 0.26f), S("🐑", 0.56f, 0.8f, 0.16f), S("🐔", 0.84f, 0.76f, 0.16f))],
                Difference("farm_b", Backdrop.Meadow,
                    S("⛅", 0.13f, 0.17f, 0.2f), S("🌳", 0.5f, 0.36f, 0.34f), S("🏠", 0.82f, 0.36f, 0.3f),
                    S("🐄", 0.2f, 0.72f, 0.26f), S("🐑", 0.56f, 0.76f, 0.28f), S("🐔", 0.8f, 0.76f, 0.16f), S("🐔", 0.92f, 0.86f, 0.14f))),
            new([Difference("sea_a", Backdrop.Seaside,
                    S("☀️", 0.86f, 0.16f, 0.18f), S("⛵", 0.28f, 0.34f, 0.2f), S("🐠", 0.62f, 0.6f, 0.14f),
                    S("🐙", 0.2f, 0.64f, 0.18f), S("🦀", 0.5f, 0.88f, 0.14f), S("🐚", 0.84f, 0.9f, 0.12f))],
                Difference("sea_b", Backdrop.Seaside,
                    S("☀️", 0.86f, 0.16f, 0.18f), S("⛵", 0.28f, 0.3f, 0.32f), S("🐠", 0.56f, 0.56f, 0.14f),
                    S("🐠", 0.7f, 0.64f, 0.12f), S("🐠", 0.6f, 0.7f, 0.1f),
                    S("🐙", 0.2f, 0.64f, 0.18f), S("🐚", 0.84f, 0.9f, 0.12f))),
            new([Difference("room_a", Backdrop.Playroom,
                    S("⏰", 0.26f, 0.26f, 0.18f), S("🎈", 0.78f, 0.3f, 0.24f), S("🧸", 0.2f, 0.76f, 0.26f),
                    S("🚗", 0.52f, 0.86f, 0.16f), S("⚽", 0.82f, 0.84f, 0.16f))],
                Difference("room_b", Backdrop.Playroom,
                    S("⏰", 0.26f, 0.26f, 0.18f), S("🎈", 0.72f, 0.3f, 0.24f), S("🎈", 0.86f, 0.26f, 0.22f, 12),
                    S("🧸", 0.22f, 0.72f, 0.38f), S("🚗", 0.52f, 0.86f, 0.16f), S("🏀", 0.82f, 0.84f, 0.16f))),
        ]);
}
