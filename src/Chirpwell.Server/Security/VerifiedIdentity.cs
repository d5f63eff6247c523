namespace Chirpwell.Server.Security;

/// <summary>Who an outside sign-in service vouched for.</summary>
public sealed record VerifiedIdentity(string Subject, string? Name, string? Email);
