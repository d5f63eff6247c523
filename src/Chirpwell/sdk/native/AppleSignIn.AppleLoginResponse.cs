namespace SDK.Native;

public sealed partial class AppleSignIn
{
    /// <summary>The native side's answer; <see cref="identityToken"/> is what the backend verifies.</summary>
    public sealed class AppleLoginResponse
    {
        public string? familyName;
        public string? givenName;
        public string? username;
        public string? email;
        public string? identityToken;
    }
}
