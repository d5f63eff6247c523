namespace Engine.Tests.Platform;

/// <summary>Tests that move the process-wide data folder or preference store run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStateCollection
{
    public const string Name = "Process-wide platform state";
}
