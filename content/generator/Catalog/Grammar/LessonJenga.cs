namespace Chirpwell.Content.Catalog.Grammar;

/// <summary>The stacking game: position words. Its animal pieces belong to the scene.</summary>
public static class LessonJenga
{
    public static GrammarLessonPlan Lesson { get; } = new(
        Id: "g04",
        Title: "層層疊",
        Tag: "方位詞",
        Desc: "照住樣板砌動物層層疊，一邊砌一邊講：「小狗喺上面」、「小貓喺下面」、「兔仔喺中間」。",
        SceneName: "JengaScene",
        SortingOrder: 3,
        VideoDescription: "砌層層疊，學方位。",
        Questions: []);
}
