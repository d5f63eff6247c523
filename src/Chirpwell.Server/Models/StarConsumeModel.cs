namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/consume_star".</summary>
public sealed record StarConsumeModel(long consumed, long remaining);
