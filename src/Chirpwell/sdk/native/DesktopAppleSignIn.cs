using Chirpwell.Platform;
using SDK.Networking;

namespace SDK.Native;

/// <summary>
/// Sign in with Apple on the desktop: the in-app sign-in sheet stands in for Apple's own, and the
/// answer reaches the listener as the native side's message would.
/// </summary>
internal sealed class DesktopAppleSignIn : INativeObject
{
    public const string ClassSuffix = AppleSignIn.ClassSuffix;

    public void Call(string method, params object?[] args)
    {
        if (method != "SignIn" || args is not [string receiver]) return;
        var sheet = IdentitySheet.Open(IdentitySheet.Apple);
        sheet.OnSignedIn += identity => NativeMessages.Send(receiver, "OnUserAuthenticated", BackendJson.Serialize(new AppleSignIn.AppleLoginResponse
        {
            username = identity.appleID,
            familyName = identity.name,
            givenName = "",
            email = identity.email,
            identityToken = identity.identityToken,
        }));
        sheet.OnCancelled += () => NativeMessages.Send(receiver, "OnUserAuthenticactedFail", "cancelled");
    }
}
