/*
 * Supplies the data of pronunciation lesson p06, which trains syllable endings rather than
 * initials and so belongs to the group syllableCoda. Its five card lists become five exercises in
 * LessonFiles, where a card's place in its list gives its number. Words also feeds the slides of
 * the lesson's video. Sentences and stories draw composed pictures under names of their own, while
 * challenge cards reuse the single pictures held in the fields.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Pronunciation;

/// <summary>The stop finals -p, -t, -k (鴨 aap3, 筆 bat1, 鹿 luk2).</summary>
public static class LessonStops
{
    private static readonly PicturePlan Duck = Card("duck", "🦆");
    private static readonly PicturePlan Pencil = Card("pencil", "✏️");
    private static readonly PicturePlan Deer = Card("deer", "🦌");
    private static readonly PicturePlan Socks = Card("socks", "🧦");
    private static readonly PicturePlan Leaf = Card("leaf", "🍁");
    /// <summary>
    /// Shared by the vocabulary card and the last challenge card: the picture is stored once, but
    /// each card gets its own sound, p06_v01.mp3 and p06_c05.mp3.
    /// </summary>
    private static readonly PicturePlan Butterfly = Card("butterfly", "🦋");
    private static readonly PicturePlan Octopus = Card("octopus", "🐙");
    private static readonly PicturePlan Honey = Card("honey", "🍯");
    private static readonly PicturePlan Bamboo = Card("bamboo", "🎋");
    private static readonly PicturePlan House = Card("house", "🏠");

    /// <summary>
    /// Reads the picture fields while it is initialised, so it has to follow them in the text. The
    /// wrong challenge cards drop the stop: 鴨 is spoken aa3 instead of aap3, and 襪 is spoken maa6,
    /// with no final consonant. One pair of backticks may span neighbouring characters, as in 蝶落.
    /// </summary>
    public static PronunciationLessonPlan Lesson { get; } = new(
        Id: "p06",
        Title: "「-p -t -k」韻尾",
        Tag: "-p -t -k",
        Group: "syllableCoda",
        SortingOrder: 1,
        ColorCode: 1,
        VideoDescription: "「-p」、「-t」、「-k」韻尾短短哋收尾，好似「鴨」、「筆」、「鹿」。唔好漏咗個尾音！",
        Words:
        [
            new("`鴨`", Duck),
            new("`筆`", Pencil),
            new("`鹿`", Deer),
            new("`襪`", Socks),
            new("`葉`", Leaf),
        ],
        Vocabularies:
        [
            new("蝴`蝶`", Butterfly),
            new("`八`爪魚", Octopus),
            new("`蜜`糖", Honey),
            new("`竹`子", Bamboo),
            new("`屋`企", House),
        ],
        Sentences:
        [
            new("隻`鴨`喺度游水。", Scene("duck_swim", Backdrop.Seaside, S("🦆", 0.5f, 0.58f, 0.42f), S("☀️", 0.82f, 0.16f, 0.18f))),
            new("我有枝`筆`。", Card("boy_pencil", S("👦", 0.34f, 0.44f, 0.48f), S("✏️", 0.7f, 0.7f, 0.36f, -20))),
            new("着`襪`先，再着鞋。", Card("socks_shoes", S("🧦", 0.32f, 0.5f, 0.42f), S("👟", 0.7f, 0.62f, 0.36f))),
            new("`八`爪魚有`八`隻`腳`。", Scene("octopus_sea", Backdrop.Seaside, S("🐙", 0.5f, 0.6f, 0.48f), S("🐠", 0.2f, 0.72f, 0.14f))),
        ],
        Stories:
        [
            new("`鴨`仔`出`門口。", Scene("story_stop1", Backdrop.Meadow, S("🏠", 0.32f, 0.44f, 0.44f), S("🦆", 0.72f, 0.74f, 0.3f))),
            new("佢見到一隻蝴`蝶`。", Scene("story_stop2", Backdrop.Meadow, S("🦆", 0.34f, 0.72f, 0.34f), S("🦋", 0.7f, 0.3f, 0.26f, 12))),
            new("蝴`蝶落`喺`葉`上面。", Card("story_stop3", S("🍁", 0.5f, 0.62f, 0.54f), S("🦋", 0.52f, 0.36f, 0.28f))),
            new("`鴨`仔同蝴`蝶`做朋友。", Scene("story_stop4", Backdrop.Meadow, S("🦆", 0.34f, 0.7f, 0.36f), S("🦋", 0.68f, 0.44f, 0.26f), S("💛", 0.52f, 0.2f, 0.14f))),
        ],
        Challenge:
        [
            new("鴨", Duck, Spoken: "aa3"),
            new("筆", Pencil, Correct: true),
            new("鹿", Deer, Correct: true),
            new("襪", Socks, Spoken: "maa6"),
            new("蝴蝶", Butterfly, Correct: true),
        ]);
}
