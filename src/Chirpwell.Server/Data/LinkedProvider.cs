namespace Chirpwell.Server.Data;

/// <summary>The outside sign-in services an account can be linked to.</summary>
public enum LinkedProvider
{
    Facebook,
    Apple,
}
