namespace Chirpwell.Bench;

/// <summary>Collects the figures of a run and prints them as one table at the end.</summary>
public sealed class BenchReport
{
    private readonly List<(string Benchmark, string Figure, string Value, string Goal)> _rows = new();
    private string _current = "";

    internal void Begin(string benchmark) => _current = benchmark;

    /// <summary>Records one figure; it is also printed at once so long runs show progress.</summary>
    public void Figure(string figure, double value, string unit, string goal = "")
    {
        var text = $"{value:0.###} {unit}".TrimEnd();
        _rows.Add((_current, figure, text, goal));
        Console.WriteLine($"  {figure}: {text}{(goal.Length > 0 ? $"  (goal {goal})" : "")}");
    }

    public void Note(string text) => Console.WriteLine($"  {text}");

    internal void PrintTable()
    {
        if (_rows.Count == 0) return;
        var w1 = Math.Max(9, _rows.Max(r => r.Benchmark.Length));
        var w2 = Math.Max(6, _rows.Max(r => r.Figure.Length));
        var w3 = Math.Max(5, _rows.Max(r => r.Value.Length));
        Console.WriteLine();
        Console.WriteLine($"{"benchmark".PadRight(w1)}  {"figure".PadRight(w2)}  {"value".PadRight(w3)}  goal");
        Console.WriteLine(new string('-', w1 + w2 + w3 + 12));
        foreach (var r in _rows)
            Console.WriteLine($"{r.Benchmark.PadRight(w1)}  {r.Figure.PadRight(w2)}  {r.Value.PadRight(w3)}  {r.Goal}");
    }
}
