namespace Chirpwell.Content.Catalog.Grammar;

/// <summary>The animal puzzle: body parts. Its pieces belong to the scene.</summary>
public static class LessonPuzzle
{
    public static GrammarLessonPlan Lesson { get; } = new(
        Id: "g05",
        Title: "動物拼圖",
        Tag: "身體部位",
        Desc: "揀啱嘅拼圖砌返隻動物，講出每塊係乜：「呢個係頭」、「呢條係尾」、「佢有四隻腳」。",
        SceneName: "PuzzleScene",
        SortingOrder: 4,
        VideoDescription: "砌拼圖，學身體部位。",
        Questions: []);
}
