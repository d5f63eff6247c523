namespace Chirpwell.Server.Models;

/// <summary>Resource id to download address, in the order asked for.</summary>
public sealed record URLList(Dictionary<string, string> urls);
