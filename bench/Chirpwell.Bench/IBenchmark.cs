namespace Chirpwell.Bench;

/// <summary>One benchmark: runs, measures, and prints its figures through the report.</summary>
public interface IBenchmark
{
    /// <summary>Short unique name, used to pick benchmarks on the command line.</summary>
    string Name { get; }

    /// <summary>One line saying what is measured and its goal.</summary>
    string Description { get; }

    void Run(BenchReport report);
}
