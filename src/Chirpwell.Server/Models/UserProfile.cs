namespace Chirpwell.Server.Models;

/// <summary>The one profile of an account.</summary>
public sealed record UserProfile(
    string ID,
    string? ProfilePicURL,
    string Nickname,
    string? Email,
    ulong DisplayID,
    List<int> FriendIDs,
    List<int> PendingFriendIDs,
    bool IsDefault);
