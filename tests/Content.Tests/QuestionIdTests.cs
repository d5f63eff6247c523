/*
 * Gathers the question ids of all three kinds of lesson and requires that none occurs twice.
 */
namespace Chirpwell.Content.Tests;

public class QuestionIdTests
{
    [Fact]
    public void Question_ids_are_unique_across_every_lesson()
    {
        // The server keys scores by question id; a repeated id would mix two cards' history.
        var ids = new List<string>();
        foreach (var (_, lesson) in ContentTree.AllLessons())
        {
            var questions = lesson.GetProperty("questions");
            // Pronunciation lessons group cards by exercise in an object, while the others hold
            // one plain array; both are flattened to cards.
            var cards = questions.ValueKind == System.Text.Json.JsonValueKind.Object
                ? questions.EnumerateObject().SelectMany(e => e.Value.EnumerateArray())
                : questions.EnumerateArray();
            ids.AddRange(cards.Select(c => c.GetProperty("id").GetString()!));
        }
        Assert.NotEmpty(ids);
        // Selecting the keys makes a failure list the repeated ids.
        Assert.Empty(ids.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key));
    }
}
