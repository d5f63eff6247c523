/*
 * Carries both passwords as sent; either is null when omitted.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of "/user/changePassword".</summary>
public sealed class ChangePasswordBody
{
    public string? OriginalPassword { get; set; }
    public string? Password { get; set; }
}
