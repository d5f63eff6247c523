namespace Chirpwell.Platform;

/// <summary>The kit the app uses; the desktop stand-in unless a host or a test puts another in place.</summary>
public static class FacebookLoginKit
{
    public static IFacebookLoginKit Instance { get; set; } = new DesktopFacebookLoginKit();
}
