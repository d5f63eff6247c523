namespace Chirpwell.Server.Api;

/// <summary>The body of every refused call; the app shows or matches <c>error</c>.</summary>
public sealed record ErrorBody(string error);
