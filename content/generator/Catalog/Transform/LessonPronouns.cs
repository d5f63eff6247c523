/*
 * Supplies transform lesson lt01, with sentences whose pronouns and particles differ between
 * speech and writing.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Transform;

/// <summary>Spoken pronouns and particles into written ones (佢 → 他, 我哋 → 我們, 嘅 → 的).</summary>
public static class LessonPronouns
{
    /// <summary>
    /// SortingOrder 0 places it ahead of lt02 and lt03, which have 1 and 2. Each picture name, such
    /// as kids_kite, must stay unique among differing pictures, because the store throws when two
    /// unequal plans claim one name.
    /// </summary>
    public static TransformLessonPlan Lesson { get; } = new(
        Id: "lt01",
        Title: "我哋．我們",
        SortingOrder: 0,
        VideoDescription: "廣東話嘅「佢」、「我哋」、「嘅」，寫出嚟係「他」、「我們」、「的」。",
        Cards:
        [
            new("佢係我嘅哥哥。", "他是我的哥哥。",
                Card("big_brother", S("👦", 0.36f, 0.46f, 0.56f), S("👧", 0.72f, 0.62f, 0.38f))),
            new("我哋一齊玩。", "我們一起玩。",
                Scene("kids_kite", Backdrop.Meadow, S("👧", 0.28f, 0.7f, 0.34f), S("👦", 0.56f, 0.7f, 0.34f), S("🪁", 0.74f, 0.24f, 0.3f, 15))),
            new("呢隻係我嘅貓。", "這隻是我的貓。",
                Card("girl_cat", S("👧", 0.34f, 0.46f, 0.5f), S("🐱", 0.7f, 0.66f, 0.36f))),
            new("你哋去邊度？", "你們去哪裏？",
                Card("kids_where", S("👧", 0.3f, 0.58f, 0.4f), S("👦", 0.64f, 0.58f, 0.4f), S("❓", 0.82f, 0.2f, 0.24f, 10))),
            new("佢哋喺公園。", "他們在公園。",
                Scene("kids_park", Backdrop.Meadow, S("🌳", 0.24f, 0.42f, 0.46f), S("👦", 0.58f, 0.72f, 0.32f), S("👧", 0.82f, 0.72f, 0.32f))),
        ]);
}
