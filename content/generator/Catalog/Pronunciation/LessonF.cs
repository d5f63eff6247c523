/*
 * Holds the plan of the lesson on the initial f as fixed data, from single words through longer
 * words and sentences to a four-part story and a listening challenge. Pictures used by the word
 * cards are fields, so that the challenge can show the same ones again; pictures for sentences and
 * stories are made in place. Backquotes mark the practised sound and are removed from what the
 * voice says.
 */
using Chirpwell.Content.Pictures;
using static Chirpwell.Content.Catalog.CardPictures;

namespace Chirpwell.Content.Catalog.Pronunciation;

/// <summary>The initial f (花 faa1, 火 fo2, 飯 faan6).</summary>
public static class LessonF
{
    /// <summary>
    /// These fields must stay above Lesson: static initialisers run from top to bottom, and a field
    /// placed below it would still be null when the cards are built.
    /// </summary>
    private static readonly PicturePlan Flower = Card("flower", "🌸");
    private static readonly PicturePlan Fire = Card("fire", "🔥");
    private static readonly PicturePlan Rice = Card("rice", "🍚");
    private static readonly PicturePlan Trousers = Card("trousers", "👖");
    private static readonly PicturePlan Wind = Card("wind", "🌬️");
    private static readonly PicturePlan Tiger = Card("tiger", "🐯");
    private static readonly PicturePlan Plane = Card("plane", "✈️");
    private static readonly PicturePlan Train = Card("train", "🚂");
    private static readonly PicturePlan Coffee = Card("coffee", "☕");
    private static readonly PicturePlan Soap = Card("soap", "🧼");

    /// <summary>
    /// Challenge cards carry no backquotes. A wrong card leaves Correct at false and must set
    /// Spoken, or the voice would say the word properly on a card marked as wrong. Here p takes the
    /// place of f: 火 fo2 is spoken as "po2", and in 老虎 only the second syllable changes, "lou5
    /// pu2".
    /// </summary>
    public static PronunciationLessonPlan Lesson { get; } = new(
        Id: "p04",
        Title: "「f」音",
        Tag: "f",
        Group: "consonants",
        SortingOrder: 3,
        ColorCode: 3,
        VideoDescription: "「f」音要用上門牙輕輕掂住下唇，再吹氣，好似「花」、「火」、「飯」。",
        Words:
        [
            new("`花`", Flower),
            new("`火`", Fire),
            new("`飯`", Rice),
            new("`褲`", Trousers),
            new("`風`", Wind),
        ],
        Vocabularies:
        [
            new("老`虎`", Tiger),
            new("`飛`機", Plane),
            new("`火`車", Train),
            new("咖`啡`", Coffee),
            new("`肥`皂", Soap),
        ],
        Sentences:
        [
            new("我鍾意食`飯`。", Card("boy_rice", S("👦", 0.34f, 0.44f, 0.48f), S("🍚", 0.7f, 0.7f, 0.36f))),
            new("朵`花`好靚。", Scene("flowers", Backdrop.Meadow, S("🌸", 0.24f, 0.62f, 0.36f), S("🌷", 0.5f, 0.7f, 0.38f), S("🌼", 0.77f, 0.62f, 0.36f))),
            new("架`飛`機好快。", Scene("plane_sky", Backdrop.Meadow, S("✈️", 0.54f, 0.36f, 0.44f, -12), S("☁️", 0.2f, 0.2f, 0.2f), S("☁️", 0.84f, 0.56f, 0.16f))),
            new("`火`好熱，唔好掂！", Card("fire_warning", S("🔥", 0.42f, 0.56f, 0.5f), S("⚠️", 0.78f, 0.24f, 0.24f))),
        ],
        Stories:
        [
            new("春天嚟，`花`開咗。", Scene("story_f1", Backdrop.Meadow, S("🌸", 0.2f, 0.7f, 0.3f), S("🌷", 0.5f, 0.76f, 0.32f), S("🌼", 0.8f, 0.7f, 0.3f), S("☀️", 0.8f, 0.18f, 0.22f))),
            new("一隻老`虎`去睇`花`。", Scene("story_f2", Backdrop.Meadow, S("🐯", 0.36f, 0.56f, 0.44f), S("🌷", 0.76f, 0.76f, 0.26f))),
            new("`風`吹嚟，`花`瓣`飛`呀`飛`。", Scene("story_f3", Backdrop.Meadow, S("🌬️", 0.26f, 0.3f, 0.34f), S("🌸", 0.6f, 0.26f, 0.2f, 20), S("🌸", 0.78f, 0.44f, 0.17f, -30), S("🌸", 0.84f, 0.16f, 0.14f, 45), S("🌷", 0.5f, 0.76f, 0.32f))),
            new("老`虎`話：「好`快`樂呀！」", Card("story_f4", S("🐯", 0.46f, 0.56f, 0.5f), S("🎉", 0.8f, 0.24f, 0.26f, 15), S("🌸", 0.18f, 0.26f, 0.18f))),
        ],
        Challenge:
        [
            new("花", Flower, Correct: true),
            new("火", Fire, Spoken: "po2"),
            new("飛機", Plane, Correct: true),
            new("老虎", Tiger, Spoken: "lou5 pu2"),
            new("飯", Rice, Correct: true),
        ]);
}
