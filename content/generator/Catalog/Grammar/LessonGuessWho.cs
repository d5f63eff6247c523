using static Chirpwell.Content.Catalog.Grammar.GamePictures;

namespace Chirpwell.Content.Catalog.Grammar;

/// <summary>Guess who I am: describing sentences. Each card pairs an animal's shadow with
/// the animal; the answer picture is the clue: what the animal to guess loves.</summary>
public static class LessonGuessWho
{
    private static GrammarQuestionPlan Round((string Name, string Emoji)[] animals, string clueName, string clueEmoji) => new(
        animals.SelectMany(a => new[] { WhoShadow(a.Name, a.Emoji), WhoAnimal(a.Name, a.Emoji) }).ToList(),
        WhoClue(clueName, clueEmoji));

    public static GrammarLessonPlan Lesson { get; } = new(
        Id: "g03",
        Title: "猜猜我是誰",
        Tag: "描述句",
        Desc: "睇住提示講：「我有長耳仔，我鍾意食紅蘿蔔，我係邊個？」再打開卡睇下估啱未。",
        SceneName: "GuessWhoAmIScene",
        SortingOrder: 2,
        VideoDescription: "估動物，學描述。",
        Questions:
        [
            Round([("rabbit", "🐰"), ("monkey", "🐵"), ("dog", "🐶")], "carrot", "🥕"),
            Round([("panda", "🐼"), ("cat", "🐱"), ("mouse", "🐭")], "bamboo", "🎋"),
            Round([("bear", "🐻"), ("giraffe", "🦒"), ("elephant", "🐘")], "honey", "🍯"),
        ]);
}
