/*
 * Holds sign-up input before any checks: each member is nullable, so an omitted one reads as null.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of "/register".</summary>
public sealed class RegisterRequestBody
{
    public string? username { get; set; }
    public string? password { get; set; }
    public string? email { get; set; }
    public string? appVersion { get; set; }
}
