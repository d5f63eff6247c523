namespace Chirpwell.Platform;

/// <summary>The operations of the Facebook login kit that the app relies on.</summary>
public interface IFacebookLoginKit
{
    bool IsInitialized { get; }

    /// <summary><paramref name="onHideUnity"/> is told false while the kit's own screens cover the app, true when it shows again.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();

    /// <summary>The callback runs once, after a sign-in, a refusal or a cancel.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult);

    bool IsLoggedIn { get; }

    FacebookAccessToken? CurrentAccessToken { get; }
}
