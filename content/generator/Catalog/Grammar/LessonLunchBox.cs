/*
 * Builds the plan of the lunch-box game as fixed data. Each round offers six foods as separate
 * pictures and has a packed box as its answer, which is the model to copy. The compartment
 * constants place the stickers, with small offsets where several share a compartment.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.Grammar.GamePictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Grammar;

/// <summary>The lunch-box game: measure words (一個蘋果, 一條香蕉, 三隻餃子).</summary>
public static class LessonLunchBox
{
    // Compartments of the lunch box: one big on the left, two on the right.
    private const float Left = 0.29f, Right = 0.71f, Upper = 0.32f, Lower = 0.68f;

    /// <summary>
    /// Foods in a box must also be among the six offered in that round, or the child could not copy
    /// it; the rest are left over, such as corn and cheese in the second round. How often a sticker
    /// is repeated is the number to say: three strawberries stand at 0.71 - 0.09 = 0.62, 0.71 and
    /// 0.80.
    /// </summary>
    public static GrammarLessonPlan Lesson { get; } = new(
        Id: "g01",
        Title: "便當",
        Tag: "量詞",
        Desc: "照住飯盒整一個便當，一邊放一邊講量詞：「一個蘋果」、「一條香蕉」、「三隻餃子」。",
        SceneName: "EasyFoodScene",
        SortingOrder: 0,
        VideoDescription: "整便當，學量詞。",
        Questions:
        [
            new([Food("apple", "🍎"), Food("banana", "🍌"), Food("rice_ball", "🍙"), Food("egg", "🥚"), Food("broccoli", "🥦"), Food("shrimp", "🍤")],
                LunchBox("rice_ball_apple",
                    S("🍙", Left - 0.06f, 0.36f, 0.26f), S("🍙", Left + 0.06f, 0.64f, 0.26f),
                    S("🍎", Right, Upper, 0.24f), S("🥦", Right, Lower, 0.24f))),
            new([Food("strawberry", "🍓"), Food("carrot", "🥕"), Food("corn", "🌽"), Food("drumstick", "🍗"), Food("cheese", "🧀"), Food("bread", "🍞")],
                LunchBox("drumstick_carrot",
                    S("🍗", Left, 0.36f, 0.26f), S("🍞", Left, 0.66f, 0.24f),
                    S("🥕", Right - 0.06f, Upper, 0.22f, -20), S("🥕", Right + 0.06f, Upper, 0.22f, -20),
                    S("🍓", Right - 0.09f, Lower, 0.16f), S("🍓", Right, Lower, 0.16f), S("🍓", Right + 0.09f, Lower, 0.16f))),
            new([Food("grapes", "🍇"), Food("tomato", "🍅"), Food("fried_egg", "🍳"), Food("dumpling", "🥟"), Food("watermelon", "🍉"), Food("cookie", "🍪")],
                LunchBox("dumplings_tomato",
                    S("🥟", Left, 0.3f, 0.2f), S("🥟", Left, 0.5f, 0.2f), S("🥟", Left, 0.7f, 0.2f),
                    S("🍅", Right, Upper, 0.24f), S("🍇", Right, Lower, 0.24f))),
        ]);
}
