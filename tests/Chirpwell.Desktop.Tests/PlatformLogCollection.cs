namespace Chirpwell.Desktop.Tests;

/// <summary>Tests that add sinks to the process-wide platform log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformLogCollection
{
    public const string Name = "Platform log";
}
