namespace Chirpwell.Server.Data;

/// <summary>What became of a submitted score.</summary>
public enum SubmitOutcome
{
    Stored,
    UnknownSession,
    AlreadyEnded,
    UnknownQuestion,
}
