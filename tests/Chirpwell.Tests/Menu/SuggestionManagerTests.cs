/*
 * Checks how SuggestionManager keeps its current list, its pending additions and deletions, and
 * its last saved list in step. Each test starts from a Fixture whose given ids are already saved,
 * changes the list with Add and Remove, then looks at the pending lists, the order or the number
 * of notifications.
 */
using Chirpwell.Tests.App;
using Engine.Core;

namespace Chirpwell.Tests.Menu;

[Collection(AppCollection.Name)]
public sealed class SuggestionManagerTests(AppBackend backend)
{
    private sealed class Fixture : IDisposable
    {
        public readonly AppHarness App;
        public readonly SuggestionManager Manager;
        public int Notified;

        public Fixture(AppBackend backend, params string[] saved)
        {
            App = new AppHarness(backend.BaseUrl);
            Manager = new SceneObject("Suggestions").AddComponent<SuggestionManager>();
            foreach (var id in saved) Manager.Add(id);
            // The ids given count as saved, so they must not linger as pending additions.
            Manager.ClearModifyList();
            // Skipped without ids, so that such a fixture has never been saved, which the
            // restoring test depends on.
            if (saved.Length > 0) Manager.SaveListStatus();
            // Subscribed last, so the save above is not counted.
            Manager.OnSuggestUpdate += () => Notified++;
        }

        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void Adding_then_removing_a_new_id_leaves_no_change_to_send()
    {
        using var f = new Fixture(backend, "a");
        f.Manager.Add("b");
        f.Manager.Remove("b");

        Assert.Empty(f.Manager.addedList);
        Assert.Empty(f.Manager.deletedList);
        Assert.Equal(["a"], f.Manager.suggestionLsit);
    }

    /// <summary>
    /// Removal and addition cancel out as pending changes, yet the order goes from a, b to b, a,
    /// and that alone makes the save notify.
    /// </summary>
    [Fact]
    public void Removing_then_adding_a_saved_id_moves_it_to_the_end_and_the_next_save_notices_the_new_order()
    {
        using var f = new Fixture(backend, "a", "b");
        f.Manager.Remove("a");
        Assert.Equal(["a"], f.Manager.deletedList);
        f.Manager.Add("a");

        Assert.Empty(f.Manager.addedList);
        Assert.Empty(f.Manager.deletedList);
        Assert.Equal(["b", "a"], f.Manager.suggestionLsit);
        f.Manager.SaveListStatus();
        Assert.Equal(1, f.Notified);
    }

    [Fact]
    public void Removing_an_id_that_was_never_saved_is_no_deletion()
    {
        using var f = new Fixture(backend, "a");
        f.Manager.Add("new");
        f.Manager.Remove("new");
        f.Manager.Remove("a");

        Assert.Equal(["a"], f.Manager.deletedList);
        Assert.Empty(f.Manager.addedList);
    }

    /// <summary>
    /// The second save finds nothing changed since the first and stays silent.
    /// </summary>
    [Fact]
    public void Saving_twice_in_a_row_notifies_once()
    {
        using var f = new Fixture(backend, "a");
        f.Manager.Add("b");
        f.Manager.SaveListStatus();
        f.Manager.SaveListStatus();

        Assert.Equal(1, f.Notified);
        Assert.Equal(["a", "b"], f.Manager.savedList);
    }

    /// <summary>
    /// Before the first save there is nothing to go back to, so a restore leaves the list alone;
    /// later it also drops the pending changes.
    /// </summary>
    [Fact]
    public void Restoring_before_any_save_keeps_the_changes_and_after_one_brings_back_the_saved_set()
    {
        using var f = new Fixture(backend);
        f.Manager.Add("a");
        f.Manager.RestoreList();
        Assert.Equal(["a"], f.Manager.suggestionLsit);

        f.Manager.SaveListStatus();
        f.Manager.Add("b");
        f.Manager.Remove("a");
        f.Manager.RestoreList();

        Assert.Equal(["a"], f.Manager.suggestionLsit);
        Assert.Empty(f.Manager.addedList);
        Assert.Empty(f.Manager.deletedList);
    }
}
