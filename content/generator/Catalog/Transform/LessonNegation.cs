/*
 * Supplies transform lesson lt03, pairing spoken negations and questions with written ones, each
 * with a picture under its own name.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Transform;

/// <summary>Spoken negation and questions into written ones (唔 → 不, 冇 → 沒有, 乜嘢 → 甚麼).</summary>
public static class LessonNegation
{
    /// <summary>
    /// The written text is a full sentence of its own, not a word-by-word swap: 你肚唔肚餓 becomes 你餓不餓,
    /// and 遮 becomes 雨傘. Both texts of a card are voiced, so edit them together.
    /// </summary>
    public static TransformLessonPlan Lesson { get; } = new(
        Id: "lt03",
        Title: "冇．沒有",
        SortingOrder: 2,
        VideoDescription: "廣東話嘅「唔」、「冇」、「乜嘢」、「唔喺」，寫出嚟係「不」、「沒有」、「甚麼」、「不在」。",
        Cards:
        [
            new("我唔鍾意食青椒。", "我不喜歡吃青椒。",
                Card("boy_pepper", S("👦", 0.34f, 0.46f, 0.48f), S("🫑", 0.72f, 0.68f, 0.32f))),
            new("我冇帶遮。", "我沒有帶雨傘。",
                Card("girl_rain", S("🌧️", 0.5f, 0.24f, 0.3f), S("👧", 0.5f, 0.66f, 0.44f))),
            new("呢個係乜嘢？", "這個是甚麼？",
                Card("gift_what", S("🎁", 0.44f, 0.58f, 0.5f), S("❓", 0.8f, 0.24f, 0.26f, 12))),
            new("你肚唔肚餓？", "你餓不餓？",
                Card("hungry", S("👦", 0.34f, 0.46f, 0.48f), S("🍜", 0.72f, 0.7f, 0.32f), S("❓", 0.8f, 0.22f, 0.2f, 12))),
            new("爸爸唔喺屋企。", "爸爸不在家。",
                Card("dad_away", S("🏠", 0.36f, 0.48f, 0.5f), S("🚗", 0.74f, 0.76f, 0.3f))),
        ]);
}
