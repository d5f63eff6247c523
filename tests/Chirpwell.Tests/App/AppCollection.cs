namespace Chirpwell.Tests.App;

/// <summary>
/// The app's services are process-wide singletons (factories, the shared player, the scene
/// instance), so the tests that touch them run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string Name = "App singletons";
}
