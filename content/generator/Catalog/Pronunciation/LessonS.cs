/*
 * Supplies the data of pronunciation lesson p03 as one static plan with five lists of cards.
 * LessonFiles turns each list of such a plan into one exercise and numbers the cards by position,
 * so the first word becomes p03_w01. ContentBuilder then makes the lesson's video from Words
 * alone, one slide per card. Backticks pick out characters that start with the practised sound;
 * the Challenge texts carry none.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Pronunciation;

/// <summary>The initial s (書 syu1, 蛇 se4, 手 sau2).</summary>
public static class LessonS
{
    /// <summary>
    /// Used by both the first word and the first challenge card. The store accepts a repeated
    /// picture name only when the plans are equal, which one shared field guarantees.
    /// </summary>
    private static readonly PicturePlan Book = Card("book", "📖");
    private static readonly PicturePlan Snake = Card("snake", "🐍");
    private static readonly PicturePlan Lion = Card("lion", "🦁");
    private static readonly PicturePlan Boat = Card("boat", "⛵");
    private static readonly PicturePlan Hand = Card("hand", "✋");
    private static readonly PicturePlan Watermelon = Card("watermelon", "🍉");
    private static readonly PicturePlan Mouse = Card("mouse", "🐭");
    private static readonly PicturePlan IceCream = Card("ice_cream", "🍦");
    private static readonly PicturePlan Salad = Card("salad", "🥗");
    private static readonly PicturePlan Watch = Card("watch", "⌚");

    /// <summary>
    /// Must stay below the picture fields: static initialisers run from top to bottom, so a plan
    /// built above them would hold null pictures. Reordering cards changes their ids and sound
    /// names. In Challenge, a card either is marked Correct or is spoken with another initial: 蛇 is
    /// heard as te4 instead of se4, 手 as tau2 instead of sau2.
    /// </summary>
    public static PronunciationLessonPlan Lesson { get; } = new(
        Id: "p03",
        Title: "「s」音",
        Tag: "s",
        Group: "consonants",
        SortingOrder: 2,
        ColorCode: 2,
        VideoDescription: "「s」音要將舌頭放喺牙齒後面，輕輕吹氣，好似「書」、「蛇」、「手」。",
        Words:
        [
            new("`書`", Book),
            new("`蛇`", Snake),
            new("`獅`", Lion),
            new("`船`", Boat),
            new("`手`", Hand),
        ],
        Vocabularies:
        [
            new("`西`瓜", Watermelon),
            new("老`鼠`", Mouse),
            new("`雪`糕", IceCream),
            new("`沙`律", Salad),
            new("`手`錶", Watch),
        ],
        Sentences:
        [
            new("我睇`書`。", Card("girl_book", S("👧", 0.36f, 0.44f, 0.5f), S("📖", 0.7f, 0.7f, 0.34f))),
            new("條`蛇`好長。", Scene("snake_long", Backdrop.Meadow, S("🐍", 0.3f, 0.66f, 0.4f, -8), S("🐍", 0.68f, 0.66f, 0.4f, 8))),
            new("我食`西`瓜。", Card("boy_watermelon", S("👦", 0.34f, 0.46f, 0.48f), S("🍉", 0.7f, 0.7f, 0.36f))),
            new("`雪`糕好凍。", Card("ice_cream_cold", S("🍦", 0.44f, 0.54f, 0.56f), S("❄️", 0.78f, 0.26f, 0.2f), S("❄️", 0.2f, 0.22f, 0.16f))),
        ],
        Stories:
        [
            new("`三`隻老`鼠`去海邊。", Scene("story_s1", Backdrop.Seaside, S("🐭", 0.2f, 0.76f, 0.3f), S("🐭", 0.5f, 0.8f, 0.3f), S("🐭", 0.8f, 0.76f, 0.3f), S("☀️", 0.8f, 0.18f, 0.22f))),
            new("佢哋喺`沙`灘玩`沙`。", Scene("story_s2", Backdrop.Seaside, S("🐭", 0.3f, 0.74f, 0.36f), S("🪣", 0.68f, 0.8f, 0.26f), S("🐚", 0.86f, 0.9f, 0.16f))),
            new("太陽好熱，佢哋食`雪`糕。", Card("story_s3", S("☀️", 0.78f, 0.2f, 0.26f), S("🐭", 0.34f, 0.6f, 0.4f), S("🍦", 0.68f, 0.64f, 0.34f))),
            new("夜晚，佢哋坐`船`返屋企。", Scene("story_s4", Backdrop.Seaside, S("🌙", 0.2f, 0.18f, 0.2f), S("⛵", 0.5f, 0.54f, 0.5f), S("🐭", 0.72f, 0.74f, 0.2f))),
        ],
        Challenge:
        [
            new("書", Book, Correct: true),
            new("蛇", Snake, Spoken: "te4"),
            new("西瓜", Watermelon, Correct: true),
            new("手", Hand, Spoken: "tau2"),
            new("雪糕", IceCream, Correct: true),
        ]);
}
