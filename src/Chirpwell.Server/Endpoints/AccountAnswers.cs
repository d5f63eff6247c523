/*
 * Maps a stored account and its token to the login answer, which holds a single profile.
 */
using Chirpwell.Server.Data;
using Chirpwell.Server.Models;

namespace Chirpwell.Server.Endpoints;

/// <summary>Builds the login answer of an account.</summary>
internal static class AccountAnswers
{
    public static LoginAnswer For(UserRow user, string token)
    {
        // The account's own address wins, then Apple's, then Facebook's; null if none is stored.
        var email = user.Email ?? user.AppleEmail ?? user.FacebookEmail;
        var displayId = (ulong)user.DisplayId;
        var profile = new UserProfile(user.ProfileId, null, user.Nickname, email, displayId, [], [], true);
        // A provider's part is null unless its id is linked.
        var facebook = user.FacebookId is null ? null : new FacebookProfile(user.FacebookId, user.FacebookName, user.FacebookEmail, null);
        var apple = user.AppleId is null ? null : new AppleProfile(user.AppleId, user.AppleName, user.AppleEmail);
        return new LoginAnswer(token, [profile], facebook, apple, user.Id, null, user.Nickname, email, displayId);
    }
}
