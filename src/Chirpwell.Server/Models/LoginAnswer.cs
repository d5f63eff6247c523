namespace Chirpwell.Server.Models;

/// <summary>
/// Answer of the logins, the registration and "/user/details". It is read both as the login
/// response (Token, UserProfiles, linked profiles) and, without regard to letter case, as a
/// user (token, id, nickname, ...), so it carries both shapes.
/// </summary>
public sealed record LoginAnswer(
    string Token,
    List<UserProfile> UserProfiles,
    FacebookProfile? facebookProfile,
    AppleProfile? appleProfile,
    string id,
    string? profilePicURL,
    string nickname,
    string? email,
    ulong displayID);
