using Chirpwell.Server.Security;

namespace Chirpwell.Server.Hosting;

/// <summary>How to start a <see cref="ChirpwellServer"/>.</summary>
public sealed class ChirpwellServerOptions
{
    /// <summary>Folder of the database and the uploaded recordings (created if missing).</summary>
    public required string DataFolder { get; init; }

    /// <summary>
    /// The sample content folder. When empty: the content/ folder of the repository that holds
    /// the running build (found by walking up to Chirpwell.slnx), else the content/ folder that
    /// the build copies next to the server's assembly.
    /// </summary>
    public string? ContentFolder { get; init; }

    public ServerSettings Settings { get; init; } = new();

    /// <summary>Where to listen; port 0 picks a free port on the loopback address.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>Checks Facebook and Apple tokens; the development identity provider when empty.</summary>
    public IIdentityVerifier? IdentityVerifier { get; init; }

    /// <summary>Hashes and checks passwords; one of the <c>PasswordIterations</c> setting when empty (tests pass one that counts its checks).</summary>
    public PasswordHasher? PasswordHasher { get; init; }

    /// <summary>The server's clock (tests pass one they can move).</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>
    /// Whether the server stops on Ctrl+C and SIGTERM by itself (a standalone run). Inside another
    /// program it does not: that program owns the process's signals and stops the server itself.
    /// </summary>
    public bool StopsOnSignals { get; init; }

    /// <summary>Replaces the default console logging.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }
}
