/*
 * Holds the plan of the lesson on the final -ng as fixed data. It has the same steps as the
 * lessons on initials, but belongs to the group syllableCoda. Word pictures are fields shared with
 * the challenge, while sentences and stories describe their own pictures in place.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Pronunciation;

/// <summary>The final -ng (橙 caang2, 羊 joeng4, 熊 hung4).</summary>
public static class LessonNg
{
    /// <summary>
    /// Declared before Lesson because static initialisers run in the order of the text; moved below
    /// it, a picture would reach its cards as null.
    /// </summary>
    private static readonly PicturePlan Orange = Card("orange", "🍊");
    private static readonly PicturePlan Sheep = Card("sheep", "🐑");
    private static readonly PicturePlan Candy = Card("candy", "🍬");
    private static readonly PicturePlan Bear = Card("bear", "🐻");
    private static readonly PicturePlan Lamp = Card("lamp", "💡");
    private static readonly PicturePlan Bee = Card("bee", "🐝");
    private static readonly PicturePlan Panda = Card("panda", "🐼");
    private static readonly PicturePlan Moon = Card("moon", "🌙");
    private static readonly PicturePlan Clock = Card("clock", "⏰");
    private static readonly PicturePlan Giraffe = Card("giraffe", "🦒");

    /// <summary>
    /// SortingOrder starts again at 0 in this group, so it equals that of the g lesson in the
    /// consonants, and only group and order together tell the two apart. In the wrong challenge
    /// cards the final sound is cut to n while the rest stays: 橙 caang2 is spoken as "caan2", and 燈
    /// as "dan1". The other three cards are spoken from their text.
    /// </summary>
    public static PronunciationLessonPlan Lesson { get; } = new(
        Id: "p05",
        Title: "「-ng」韻尾",
        Tag: "-ng",
        Group: "syllableCoda",
        SortingOrder: 0,
        ColorCode: 0,
        VideoDescription: "「-ng」韻尾喺字尾用鼻發聲，嘴唔使合埋，好似「橙」、「羊」、「熊」。",
        Words:
        [
            new("`橙`", Orange),
            new("`羊`", Sheep),
            new("`糖`", Candy),
            new("`熊`", Bear),
            new("`燈`", Lamp),
        ],
        Vocabularies:
        [
            new("蜜`蜂`", Bee),
            new("`熊`貓", Panda),
            new("月`亮`", Moon),
            new("時`鐘`", Clock),
            new("`長頸`鹿", Giraffe),
        ],
        Sentences:
        [
            new("我食`橙`。", Card("girl_orange", S("👧", 0.36f, 0.44f, 0.5f), S("🍊", 0.72f, 0.7f, 0.32f))),
            new("隻`羊`好白。", Scene("sheep_meadow", Backdrop.Meadow, S("🐑", 0.5f, 0.64f, 0.5f))),
            new("`熊`貓食竹。", Card("panda_bamboo", S("🐼", 0.4f, 0.56f, 0.5f), S("🎋", 0.76f, 0.46f, 0.46f))),
            new("開`燈`啦！", Card("lamp_night", S("💡", 0.46f, 0.5f, 0.52f), S("🌙", 0.8f, 0.22f, 0.2f))),
        ],
        Stories:
        [
            new("夜晚，`月亮`出嚟。", Card("story_ng1", S("🌙", 0.46f, 0.46f, 0.5f), S("⭐", 0.8f, 0.24f, 0.16f), S("⭐", 0.2f, 0.76f, 0.14f), S("⭐", 0.8f, 0.78f, 0.12f))),
            new("小`熊`瞓唔着。", Card("story_ng2", S("🐻", 0.42f, 0.4f, 0.42f), S("🛏️", 0.5f, 0.74f, 0.4f))),
            new("媽媽`講`故事俾佢`聽`。", Card("story_ng3", S("🐻", 0.26f, 0.56f, 0.36f), S("👩", 0.72f, 0.42f, 0.42f), S("📖", 0.56f, 0.78f, 0.26f))),
            new("小`熊`發咗個`靚夢`。", Card("story_ng4", S("🐻", 0.36f, 0.62f, 0.44f), S("💤", 0.62f, 0.3f, 0.22f), S("🌈", 0.8f, 0.2f, 0.2f))),
        ],
        Challenge:
        [
            new("橙", Orange, Spoken: "caan2"),
            new("羊", Sheep, Correct: true),
            new("糖", Candy, Correct: true),
            new("燈", Lamp, Spoken: "dan1"),
            new("熊貓", Panda, Correct: true),
        ]);
}
