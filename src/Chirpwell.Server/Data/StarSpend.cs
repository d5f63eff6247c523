namespace Chirpwell.Server.Data;

/// <summary>The outcome of a spend and the balance after it (as first answered, for a repeated feeding).</summary>
public readonly record struct StarSpend(SpendOutcome Outcome, long Remaining);
