/*
 * Holds the plan of the lesson on the initial g as fixed data. The same sound is practised in
 * single words, longer words, sentences and a birthday story, and then tested by ear in the
 * challenge. Pictures of the word cards are shared fields; the scenes of several stickers are
 * built where they are used.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Pronunciation;

/// <summary>The initial g (狗 gau2, 雞 gai1, 鼓 gu2).</summary>
public static class LessonG
{
    /// <summary>
    /// Lesson reads these fields while the class is being initialised, in the order of the text, so
    /// they have to be declared before it. The name becomes the file name, such as img_dog.png, so
    /// two different pictures need two names.
    /// </summary>
    private static readonly PicturePlan Dog = Card("dog", "🐕");
    private static readonly PicturePlan Chicken = Card("chicken", "🐔");
    private static readonly PicturePlan Drum = Card("drum", "🥁");
    private static readonly PicturePlan Dumpling = Card("dumpling", "🥟");
    private static readonly PicturePlan CakeSlice = Card("cake_slice", "🍰");
    private static readonly PicturePlan Egg = Card("egg", "🥚");
    private static readonly PicturePlan Goldfish = Card("goldfish", "🐠");
    private static readonly PicturePlan BirthdayCake = Card("birthday_cake", "🎂");
    private static readonly PicturePlan Guitar = Card("guitar", "🎸");
    private static readonly PicturePlan Puppy = Card("puppy", "🐶");

    /// <summary>
    /// Two challenge cards are spoken wrongly, with d in place of g: 鼓 gu2 becomes "du2", and 金魚
    /// becomes "dam1 jyu2" with its second syllable left alone. The three right cards need no
    /// Spoken, because the voice falls back to the text. One pair of backquotes can hold several
    /// syllables, as in `哥哥`.
    /// </summary>
    public static PronunciationLessonPlan Lesson { get; } = new(
        Id: "p01",
        Title: "「g」音",
        Tag: "g",
        Group: "consonants",
        SortingOrder: 0,
        ColorCode: 0,
        VideoDescription: "「g」音喺舌頭後面發出嚟，好似「狗」、「雞」、「鼓」。同小朋友一齊聽，再慢慢講。",
        Words:
        [
            new("`狗`", Dog),
            new("`雞`", Chicken),
            new("`鼓`", Drum),
            new("`餃`", Dumpling),
            new("`糕`", CakeSlice),
        ],
        Vocabularies:
        [
            new("`雞`蛋", Egg),
            new("`金`魚", Goldfish),
            new("蛋`糕`", BirthdayCake),
            new("`結`他", Guitar),
            new("`狗`仔", Puppy),
        ],
        Sentences:
        [
            new("我有隻`狗`仔。", Card("boy_puppy", S("👦", 0.34f, 0.5f, 0.5f), S("🐶", 0.7f, 0.62f, 0.38f))),
            new("媽媽煮`雞`蛋。", Card("mum_egg", S("👩", 0.34f, 0.48f, 0.5f), S("🍳", 0.7f, 0.64f, 0.38f))),
            new("哥哥打`鼓`。", Card("boy_drum", S("👦", 0.36f, 0.42f, 0.48f), S("🥁", 0.66f, 0.7f, 0.4f))),
            new("我哋食蛋`糕`。", Card("kids_cake", S("👧", 0.26f, 0.4f, 0.38f), S("👦", 0.74f, 0.4f, 0.38f), S("🎂", 0.5f, 0.72f, 0.4f))),
        ],
        Stories:
        [
            new("今日係`哥哥`生日。", Card("story_g1", S("👦", 0.4f, 0.56f, 0.5f), S("🎈", 0.76f, 0.32f, 0.34f, 12), S("🎁", 0.78f, 0.74f, 0.26f))),
            new("媽媽整咗個大蛋`糕`。", Card("story_g2", S("👩", 0.3f, 0.42f, 0.46f), S("🎂", 0.64f, 0.66f, 0.5f))),
            new("我哋一齊唱生日`歌`。", Card("story_g3", S("👧", 0.26f, 0.52f, 0.36f), S("👦", 0.74f, 0.52f, 0.36f), S("🎶", 0.5f, 0.22f, 0.26f), S("🎂", 0.5f, 0.78f, 0.3f))),
            new("`哥哥`好開心！", Card("story_g4", S("👦", 0.5f, 0.56f, 0.52f), S("🎉", 0.2f, 0.24f, 0.28f, -15), S("🎈", 0.8f, 0.26f, 0.3f, 12))),
        ],
        Challenge:
        [
            new("狗", Dog, Correct: true),
            new("鼓", Drum, Spoken: "du2"),
            new("雞", Chicken, Correct: true),
            new("金魚", Goldfish, Spoken: "dam1 jyu2"),
            new("蛋糕", BirthdayCake, Correct: true),
        ]);
}
