/// <summary>
/// Where the lessons of one group go in its grid: each at the 0-based slot its sorting order
/// names, or the next free one when that is taken, with empty places in the gaps and up to the
/// end of the last row.
/// </summary>
public static class SlotPlacement
{
    /// <summary>
    /// No group on a page is anywhere near this long; a wild sorting order from the backend is
    /// held here, so it cannot fill the page with empty cells.
    /// </summary>
    public const int MaxSlot = 300;

    /// <summary>The grid's places in order: a lesson, or null for an empty cell.</summary>
    public static List<T?> Place<T>(IEnumerable<T> sortedLessons, Func<T, int> sortingOrder, int columns) where T : class
    {
        var places = new List<T?>();
        foreach (var lesson in sortedLessons)
        {
            var slot = Math.Min(sortingOrder(lesson), MaxSlot);
            while (places.Count < slot) places.Add(null);
            places.Add(lesson);
        }
        PadToRow(places, columns);
        return places;
    }

    /// <summary>Adds empty places until the count is a whole number of rows.</summary>
    public static void PadToRow<T>(List<T?> places, int columns) where T : class
    {
        var perRow = Math.Max(1, columns);
        while (places.Count % perRow != 0) places.Add(null);
    }
}
