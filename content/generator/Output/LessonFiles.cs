/*
 * Writes one JSON file per lesson, plus one for the how-to-play texts. Three Write overloads
 * handle the three lesson kinds in the same way: loop over the cards or questions, have the store
 * draw and speak what each needs, collect the returned references, and save the file last. A
 * failure while making a resource therefore leaves no JSON for that lesson. Ids come from the
 * lesson id and the position in the list.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Chirpwell.Content.Catalog;
using Chirpwell.Content.Voices;

namespace Chirpwell.Content.Output;

/// <summary>Turns the catalogue into the lesson files the server seeds from, drawing and
/// speaking each card's resources on the way.</summary>
public sealed class LessonFiles(string root, ResourceStore store)
{
    /// <summary>
    /// Key is the JSON property and Letter goes into the card ids. The letters must differ, or
    /// cards of two exercises would get the same id and their sounds would compete for one name;
    /// stories has t because sentences has s.
    /// </summary>
    private static readonly (string Key, char Letter, Func<PronunciationLessonPlan, IReadOnlyList<CardPlan>> Cards)[] Exercises =
    [
        ("words", 'w', l => l.Words),
        ("vocabularies", 'v', l => l.Vocabularies),
        ("sentences", 's', l => l.Sentences),
        ("stories", 't', l => l.Stories),
        ("challenge", 'c', l => l.Challenge),
    ];

    public void Write(PronunciationLessonPlan lesson)
    {
        var questions = new JsonObject();
        foreach (var (key, letter, cards) in Exercises)
        {
            var list = new JsonArray();
            var exerciseCards = cards(lesson);
            for (var i = 0; i < exerciseCards.Count; i++)
            {
                var card = exerciseCards[i];
                // Numbers start at 1 and have at least two digits, while sortingOrder starts at 0:
                // the third sentence of p03 is p03_s03 with sortingOrder 2.
                var id = $"{lesson.Id}_{letter}{i + 1:00}";
                // The picture is stored under its plan's own id, so cards with equal plans share
                // one file. The sound is named after the card, so each card gets its own even when
                // the words are the same.
                list.Add(new JsonObject
                {
                    ["id"] = id,
                    ["photo"] = JsonFiles.Resource(store.Picture(card.Picture)),
                    ["audio"] = JsonFiles.Resource(store.Sound($"{id}.mp3", new Speech(card.SpokenWords))),
                    ["text"] = card.Text,
                    ["sortingOrder"] = i,
                    ["correctAnswer"] = card.Correct,
                });
            }
            // An exercise without cards still gets its key, with an empty array.
            questions[key] = list;
        }
        // The videoURL is only a relative path at this point; ContentBuilder makes the video at
        // that same path afterwards.
        JsonFiles.Write(Path.Combine(root, "pronunciation", lesson.Id + ".json"), new JsonObject
        {
            ["id"] = lesson.Id,
            ["title"] = lesson.Title,
            ["tag"] = lesson.Tag,
            ["lessonStars"] = 0,
            ["sortingOrder"] = lesson.SortingOrder,
            ["videoURL"] = VideoPaths.Lesson(lesson.Id),
            ["videoDescription"] = lesson.VideoDescription,
            ["colorCode"] = lesson.ColorCode,
            ["questions"] = questions,
            ["group"] = lesson.Group,
        });
    }

    /// <summary>
    /// Each card yields one picture and two sounds. The written sentence is spoken at
    /// Speech.WrittenRate, and it is also the one stored as text; the spoken sentence goes to
    /// cantoneseText.
    /// </summary>
    public void Write(TransformLessonPlan lesson)
    {
        var questions = new JsonArray();
        for (var i = 0; i < lesson.Cards.Count; i++)
        {
            var card = lesson.Cards[i];
            // The builder's how-to-play video looks up the first card's sounds by this pattern, so
            // a change here must be repeated there.
            var id = $"{lesson.Id}_q{i + 1:00}";
            questions.Add(new JsonObject
            {
                ["id"] = id,
                ["photo"] = JsonFiles.Resource(store.Picture(card.Picture)),
                ["audio_cantonese"] = JsonFiles.Resource(store.Sound($"{id}_cantonese.mp3", new Speech(card.Cantonese))),
                ["audio_written"] = JsonFiles.Resource(store.Sound($"{id}_written.mp3", new Speech(card.Written, Speech.WrittenRate))),
                ["text"] = card.Written,
                ["correntAnswer"] = true,
                ["sortingOrder"] = i,
                ["cantoneseText"] = card.Cantonese,
            });
        }
        JsonFiles.Write(Path.Combine(root, "language_transform", lesson.Id + ".json"), new JsonObject
        {
            ["id"] = lesson.Id,
            ["title"] = lesson.Title,
            ["lessonStars"] = 0,
            ["sortingOrder"] = lesson.SortingOrder,
            ["videoURL"] = "",
            ["videoDescription"] = lesson.VideoDescription,
            ["colorCode"] = 0,
            ["questions"] = questions,
        });
    }

    /// <summary>
    /// Grammar questions hold pictures only: a list of images and one answer. An answer plan equal
    /// to one of the images yields the same reference, since the store returns what it already has.
    /// </summary>
    public void Write(GrammarLessonPlan lesson)
    {
        var questions = new JsonArray();
        for (var i = 0; i < lesson.Questions.Count; i++)
        {
            var question = lesson.Questions[i];
            var images = new JsonArray();
            foreach (var image in question.Images)
            {
                images.Add(JsonFiles.Resource(store.Picture(image)));
            }
            // No sortingOrder is written per question, so the order shows only in the array and in
            // the number within the id.
            questions.Add(new JsonObject
            {
                ["id"] = $"{lesson.Id}_q{i + 1:00}",
                ["images"] = images,
                ["answer"] = JsonFiles.Resource(store.Picture(question.Answer)),
            });
        }
        // Unlike in the other two lesson kinds, sortingOrder is a string here, \"2\" rather than
        // 2, and publish is a string too. The invariant culture keeps the digits independent of
        // the machine's settings.
        JsonFiles.Write(Path.Combine(root, "grammar", lesson.Id + ".json"), new JsonObject
        {
            ["id"] = lesson.Id,
            ["title"] = lesson.Title,
            ["desc"] = lesson.Desc,
            ["questions"] = questions,
            ["tag"] = lesson.Tag,
            ["sortingOrder"] = lesson.SortingOrder.ToString(CultureInfo.InvariantCulture),
            ["sceneName"] = lesson.SceneName,
            ["publish"] = "true",
            ["videoURL"] = "",
            ["videoDescription"] = lesson.VideoDescription,
        });
    }

    public void WriteHowToPlay(HowToPlayPlan languageTransform, HowToPlayPlan grammar)
    {
        // Sits directly in root, under the name ContentBuilder.Clean deletes. The video paths come
        // from the same plans the builder passes to VideoMaker, so text and file agree.
        JsonFiles.Write(Path.Combine(root, "how_to_play.json"), new JsonObject
        {
            ["languageTransform"] = new JsonObject { ["video"] = languageTransform.Video, ["text"] = languageTransform.Text },
            ["grammar"] = new JsonObject { ["video"] = grammar.Video, ["text"] = grammar.Text },
        });
    }
}
