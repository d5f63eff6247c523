namespace Chirpwell.Tests.Networking;

/// <summary>
/// The backend services are process-wide (the executor, its base URL, the session, the preference
/// store), so the tests that use them run one at a time. They share one development server.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BackendCollection : ICollectionFixture<DevServer>
{
    public const string Name = "Backend services";
}
