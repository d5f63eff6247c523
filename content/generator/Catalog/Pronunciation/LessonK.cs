/*
 * Holds the plan of the lesson on the initial k as fixed data, ordered from single words to a
 * short penguin story. The challenge at the end takes up pictures from both word lists, which is
 * why those are fields. Sentence and story pictures appear once each and are described next to
 * their text.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Pronunciation;

/// <summary>The initial k (球 kau4, 橋 kiu4, 琴 kam4).</summary>
public static class LessonK
{
    /// <summary>
    /// Keep the picture fields ahead of Lesson. Its initialiser copies their references when it
    /// runs, and a later field would give it null.
    /// </summary>
    private static readonly PicturePlan Ball = Card("ball", "⚽");
    private static readonly PicturePlan Bridge = Card("bridge", "🌉");
    private static readonly PicturePlan Piano = Card("piano", "🎹");
    private static readonly PicturePlan Fist = Card("fist", "👊");
    /// <summary>
    /// Shared by two cards with different texts: 茄 among the words and 番茄 in the challenge. A
    /// change of picture has to suit both.
    /// </summary>
    private static readonly PicturePlan Tomato = Card("tomato", "🍅");
    private static readonly PicturePlan Penguin = Card("penguin", "🐧");
    private static readonly PicturePlan Cookie = Card("cookie", "🍪");
    private static readonly PicturePlan Truck = Card("truck", "🚚");
    private static readonly PicturePlan Riding = Card("riding", "🏇");
    private static readonly PicturePlan Racket = Card("racket", "🏸");

    /// <summary>
    /// The wrong challenge cards put t in place of k: 琴 kam4 is spoken as "tam4", and 企鵝 as "tei5
    /// ngo4", where only the first syllable is altered. Right cards set Correct and leave Spoken
    /// out, so the voice says the card's text.
    /// </summary>
    public static PronunciationLessonPlan Lesson { get; } = new(
        Id: "p02",
        Title: "「k」音",
        Tag: "k",
        Group: "consonants",
        SortingOrder: 1,
        ColorCode: 1,
        VideoDescription: "「k」音同「g」音一樣喺舌頭後面發出，不過要送多啲氣，好似「球」、「橋」、「琴」。",
        Words:
        [
            new("`球`", Ball),
            new("`橋`", Bridge),
            new("`琴`", Piano),
            new("`拳`", Fist),
            new("`茄`", Tomato),
        ],
        Vocabularies:
        [
            new("`企`鵝", Penguin),
            new("`曲奇`", Cookie),
            new("`卡`車", Truck),
            new("`騎`馬", Riding),
            new("`球`拍", Racket),
        ],
        Sentences:
        [
            new("我踢`球`。", Scene("boy_ball", Backdrop.Meadow, S("👦", 0.38f, 0.5f, 0.46f), S("⚽", 0.7f, 0.76f, 0.24f))),
            new("`企`鵝識游水。", Scene("penguin_swim", Backdrop.Seaside, S("🐧", 0.5f, 0.56f, 0.44f), S("🌊", 0.22f, 0.74f, 0.26f))),
            new("爸爸揸`卡`車。", Card("dad_truck", S("👨", 0.3f, 0.4f, 0.4f), S("🚚", 0.6f, 0.68f, 0.46f))),
            new("我鍾意食`曲奇`。", Card("girl_cookie", S("👧", 0.36f, 0.46f, 0.5f), S("🍪", 0.72f, 0.68f, 0.34f))),
        ],
        Stories:
        [
            new("小`企`鵝出去玩。", Scene("story_k1", Backdrop.Seaside, S("🐧", 0.46f, 0.6f, 0.42f), S("❄️", 0.8f, 0.2f, 0.18f), S("❄️", 0.2f, 0.16f, 0.14f))),
            new("佢見到一個`球`。", Scene("story_k2", Backdrop.Seaside, S("🐧", 0.32f, 0.6f, 0.42f), S("⚽", 0.74f, 0.8f, 0.22f))),
            new("佢同朋友一齊玩`球`。", Scene("story_k3", Backdrop.Seaside, S("🐧", 0.22f, 0.62f, 0.36f), S("🐧", 0.78f, 0.62f, 0.36f), S("⚽", 0.5f, 0.38f, 0.2f))),
            new("玩完食`曲奇`，好開心！", Card("story_k4", S("🐧", 0.34f, 0.54f, 0.46f), S("🍪", 0.72f, 0.4f, 0.26f), S("🍪", 0.76f, 0.72f, 0.22f))),
        ],
        Challenge:
        [
            new("球", Ball, Correct: true),
            new("企鵝", Penguin, Spoken: "tei5 ngo4"),
            new("卡車", Truck, Correct: true),
            new("琴", Piano, Spoken: "tam4"),
            new("番茄", Tomato, Correct: true),
        ]);
}
