namespace Chirpwell.Platform;

/// <summary>
/// The Facebook kit on the desktop: the in-app sign-in sheet stands in for Facebook's screens, and
/// the backend's identity stand-in gives the access token the backend then verifies.
/// </summary>
public sealed class DesktopFacebookLoginKit : IFacebookLoginKit
{
    private Action<bool>? onHideUnity;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken != null;

    public FacebookAccessToken? CurrentAccessToken { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        this.onHideUnity = onHideUnity;
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult)
    {
        CurrentAccessToken = null;
        onHideUnity?.Invoke(false);
        var sheet = IdentitySheet.Open(IdentitySheet.Facebook);
        sheet.OnSignedIn += identity =>
        {
            if (identity is { facebookID: { } id, accessToken: { } token })
                CurrentAccessToken = new FacebookAccessToken(id, token, (identity.permissions ?? []).Where(permissions.Contains).ToList());
            onHideUnity?.Invoke(true);
            onResult();
        };
        sheet.OnCancelled += () =>
        {
            onHideUnity?.Invoke(true);
            onResult();
        };
    }
}
