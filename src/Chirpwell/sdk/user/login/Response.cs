namespace SDK.UserManagement.Login;

/// <summary>The answer of the user details and login calls.</summary>
public class Response
{
    public string? Token;
    public UserProfile[]? UserProfiles;
    public FacebookProfile? facebookProfile;
    public AppleProfile? appleProfile;

    /// <summary>The user of the first profile, or null when the answer has none.</summary>
    public User? ToUser()
    {
        if (UserProfiles is not { Length: > 0 } || UserProfiles[0] is not { } profile)
            return null;
        return new User
        {
            token = Token,
            id = profile.ID,
            profilePicURL = profile.ProfilePicURL,
            nickname = profile.Nickname,
            email = profile.Email,
            displayID = profile.DisplayID,
            facebookProfile = facebookProfile,
            appleProfile = appleProfile,
        };
    }
}
