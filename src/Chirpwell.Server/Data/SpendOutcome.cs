namespace Chirpwell.Server.Data;

/// <summary>What became of one request to spend stars.</summary>
public enum SpendOutcome
{
    /// <summary>The stars were taken now.</summary>
    Spent,

    /// <summary>The same feeding was spent before; nothing more was taken.</summary>
    Repeated,

    /// <summary>The balance is smaller than the spend; nothing was taken.</summary>
    TooFew,

    /// <summary>The feeding id was used before for a different number of stars; nothing was taken.</summary>
    IdReused,
}
