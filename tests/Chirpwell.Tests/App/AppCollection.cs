namespace Chirpwell.Tests.App;

/// <summary>
/// The app's services are process-wide singletons (factories, the shared player, the scene
/// instance, the base URL, the preference store), so the tests that touch them run one at a
/// time. They share one development server.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppCollection : ICollectionFixture<AppBackend>
{
    public const string Name = "App singletons";
}
