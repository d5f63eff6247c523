namespace SDK.UserManagement;

/// <summary>The session: who is signed in, and the stored token that signs them in again at the next start.</summary>
public interface IUserManager
{
    /// <summary>The token stored under "userToken", or null when none is stored.</summary>
    string? UserToken { get; }

    /// <summary>The signed-in user or null. Setting a user stores its token; setting null deletes the stored token.</summary>
    User? CurrentUser { get; set; }

    void SetCurrentUser(User user);

    /// <summary>The user of <paramref name="token"/>; null at once, without a request, for an empty token. Does not sign in.</summary>
    Task<User?> GetUser(string? token);

    /// <summary>Callback form of <see cref="GetUser(string?)"/>: (user, null) or (null, failure).</summary>
    void GetUser(string? token, Action<User?, Exception?> callback);

    /// <summary>Changes the password; the callback gets null only when the backend confirmed with 200.</summary>
    void ChangePassword(string originalPassword, string password, Action<Exception?> callback);

    /// <summary>Forgets the user and deletes the stored token, then raises <see cref="OnUserDidLogout"/>.</summary>
    void Logout();

    event Action OnUserDidLogout;

    /// <summary>Takes in a renewed token for the signed-in user; ignored when nobody is signed in.</summary>
    void TokenUpdated(string? token);
}
