/*
 * Checks how SlotPlacement turns the slots lessons ask for into a list of cells, written as text
 * with a dot for each empty cell.
 */
namespace Chirpwell.Tests.Menu;

public sealed class SlotPlacementTests
{
    private sealed record Lesson(string Title, int Slot);

    /// <summary>
    /// With slots 2 and 2 in five columns, the second lesson moves to 3 and cell 4 fills the row. A
    /// slot of -3 is held to 0, which pushes the lesson asking for 0 on to 1.
    /// </summary>
    public static TheoryData<int[], int, string> Cases => new()
    {
        // Gaps are empty cells, and the last row is filled up.
        { [0, 1, 3], 5, "L0 L1 . L3 ." },
        { [], 5, "" },
        { [0, 1, 2], 2, "L0 L1 L2 ." },
        // A slot already taken pushes the lesson to the next one.
        { [2, 2], 5, ". . L2 L2 ." },
        { [-3, 0], 3, "L-3 L0 ." },
        { [4], 1, ". . . . L4" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lessons_take_their_slots_with_empty_cells_between_and_after(int[] slots, int columns, string expected)
    {
        var places = SlotPlacement.Place(slots.Select(s => new Lesson("L" + s, s)), l => l.Slot, columns);

        Assert.Equal(expected, string.Join(" ", places.Select(p => p?.Title ?? ".")));
    }

    /// <summary>
    /// Without a limit, a slot of int.MaxValue would call for billions of empty cells.
    /// </summary>
    [Fact]
    public void A_wild_sorting_order_is_held_to_a_few_hundred_cells()
    {
        var places = SlotPlacement.Place([new Lesson("far", int.MaxValue)], l => l.Slot, 5);

        Assert.InRange(places.Count, 1, SlotPlacement.MaxSlot + 5);
        Assert.Equal("far", places.Single(p => p != null)!.Title);
    }
}
