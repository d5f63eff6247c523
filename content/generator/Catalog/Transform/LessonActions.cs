/*
 * Supplies transform lesson lt02, whose cards each pair a spoken sentence with its written form
 * and one picture that serves both.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Transform;

/// <summary>Spoken verbs and aspect into written ones (食緊 → 正在吃, 飲咗 → 喝了, 睇 → 看).</summary>
public static class LessonActions
{
    /// <summary>
    /// Card order fixes the ids: 我飲咗牛奶 is second, so its sounds are stored as
    /// lt02_q02_cantonese.mp3 and lt02_q02_written.mp3. Moving a card renames them and changes its
    /// sortingOrder.
    /// </summary>
    public static TransformLessonPlan Lesson { get; } = new(
        Id: "lt02",
        Title: "食緊．正在吃",
        SortingOrder: 1,
        VideoDescription: "廣東話嘅「食」、「飲」、「睇」、「緊」、「咗」，寫出嚟係「吃」、「喝」、「看」、「正在」、「了」。",
        Cards:
        [
            new("妹妹食緊蘋果。", "妹妹正在吃蘋果。",
                Card("girl_apple", S("👧", 0.36f, 0.46f, 0.5f), S("🍎", 0.72f, 0.68f, 0.32f))),
            new("我飲咗牛奶。", "我喝了牛奶。",
                Card("boy_milk", S("👦", 0.36f, 0.46f, 0.5f), S("🥛", 0.72f, 0.68f, 0.34f))),
            new("爸爸睇緊書。", "爸爸正在看書。",
                Card("dad_book", S("👨", 0.36f, 0.44f, 0.5f), S("📖", 0.72f, 0.7f, 0.32f))),
            new("弟弟瞓着咗。", "弟弟睡着了。",
                Card("baby_sleep", S("👶", 0.42f, 0.56f, 0.5f), S("💤", 0.76f, 0.26f, 0.26f))),
            new("婆婆去街市買餸。", "婆婆去市場買菜。",
                Card("grandma_market", S("👵", 0.34f, 0.44f, 0.48f), S("🥬", 0.7f, 0.62f, 0.28f), S("🥕", 0.78f, 0.82f, 0.2f, -30))),
        ]);
}
