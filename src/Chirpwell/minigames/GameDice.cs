/// <summary>The games' random draws, from one source that a test can seed.</summary>
public static class GameDice
{
    public static Random Source { get; set; } = Random.Shared;

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public static int Range(int min, int max) => Source.Next(min, max);

    /// <summary>Shuffles in place: each entry swapped with one drawn from itself to the end.</summary>
    public static void Shuffle<T>(IList<T> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var j = Range(i, items.Count);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary><paramref name="count"/> distinct numbers from <paramref name="min"/> up to but not including <paramref name="max"/>; as many as there are when fewer.</summary>
    public static HashSet<int> PickXFromYToZ(int count, int min, int max)
    {
        var picked = new HashSet<int>();
        var wanted = Math.Min(count, Math.Max(0, max - min));
        while (picked.Count < wanted) picked.Add(Range(min, max));
        return picked;
    }
}
