using System.Diagnostics;
using System.Globalization;

namespace Chirpwell.Bench;

/// <summary>
/// Window benchmarks each run in a child process of this program: MonoGame allows one window
/// per process, so several of them cannot share one run. The child measures and prints its
/// figures as tagged lines; the parent reads them into its report.
/// </summary>
internal static class WindowChild
{
    private const string ChildVariable = "CHIRPWELL_BENCH_WINDOW_CHILD";
    private const string Tag = "##figure\t";

    /// <summary>Runs <paramref name="measure"/> in a child process with a window, and reports what it found.</summary>
    /// <param name="environment">Variables the child gets besides its own (what the parent prepared for it).</param>
    public static void Run(IBenchmark benchmark, BenchReport report, Action<Action<string, double, string, string>> measure,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        if (IsChild(benchmark))
        {
            MeasureHere(measure);
            return;
        }
        foreach (var (figure, value, unit, goal) in Collect(benchmark, environment)) report.Figure(figure, value, unit, goal);
    }

    /// <summary>In the child: measures and prints the figures for the parent to read.</summary>
    public static void MeasureHere(Action<Action<string, double, string, string>> measure) =>
        measure((figure, value, unit, goal) =>
            Console.WriteLine(Tag + string.Join('\t', figure, value.ToString("R", CultureInfo.InvariantCulture), unit, goal)));

    /// <summary>In the parent: runs one child that measures <paramref name="benchmark"/> and returns its figures, in order.</summary>
    public static List<(string Figure, double Value, string Unit, string Goal)> Collect(IBenchmark benchmark,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException(
                "needs a display. Run it under a virtual one: xvfb-run -s '-screen 0 1920x1080x24' dotnet run --project bench/Chirpwell.Bench -c Release -- " + benchmark.Name);
        return CollectWithoutWindow(benchmark, environment);
    }

    /// <summary>
    /// As <see cref="Collect"/>, for a child that opens no window: one that must start in a fresh
    /// process for what it measures.
    /// </summary>
    public static List<(string Figure, double Value, string Unit, string Goal)> CollectWithoutWindow(IBenchmark benchmark,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(WindowChild).Assembly.Location);
        start.ArgumentList.Add(benchmark.Name);
        start.Environment[ChildVariable] = benchmark.Name;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        var figures = new List<(string, double, string, string)>();
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith(Tag, StringComparison.Ordinal)) continue;
            var parts = line[Tag.Length..].Split('\t');
            figures.Add((parts[0], double.Parse(parts[1], CultureInfo.InvariantCulture), parts[2], parts[3]));
        }
        child.WaitForExit();
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"the child run of {benchmark.Name} failed (exit {child.ExitCode}): {LastLines(errors.Result)}");
        return figures;
    }

    /// <summary>Whether this process is the child that measures <paramref name="benchmark"/>.</summary>
    public static bool IsChild(IBenchmark benchmark) => Environment.GetEnvironmentVariable(ChildVariable) == benchmark.Name;

    private static string LastLines(string text) => string.Join('\n', text.Split('\n').TakeLast(8));
}
