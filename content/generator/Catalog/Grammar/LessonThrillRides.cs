namespace Chirpwell.Content.Catalog.Grammar;

/// <summary>The fairground: personal pronouns. Its rides and figures belong to the scene.</summary>
public static class LessonThrillRides
{
    public static GrammarLessonPlan Lesson { get; } = new(
        Id: "g06",
        Title: "機動遊戲",
        Tag: "人稱代詞",
        Desc: "將小朋友放上機動遊戲，講出邊個去玩：「佢坐過山車」、「佢哋坐旋轉木馬」、「我哋一齊玩」。",
        SceneName: "ThrillRidesScene",
        SortingOrder: 5,
        VideoDescription: "玩機動遊戲，學「你、我、佢」。",
        Questions: []);
}
