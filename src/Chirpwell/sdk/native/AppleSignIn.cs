using Engine.Core;

namespace SDK.Native;

/// <summary>
/// Sign in with Apple. The first <see cref="SignIn"/> of a scene creates the hidden listener that
/// takes the native side's answer; each press then asks the platform to sign in. The answer is
/// raised on the <see cref="AppleSignIn"/> that created the listener.
/// </summary>
public sealed partial class AppleSignIn : IAppleSignIn
{
    public const string ListenerName = "AppleSignInListener";
    public const string ClassSuffix = "AppleSignInManager";

    public static AppleSignInListener? nativePluginListener;

    public event Action<string, string, string, string>? onUserLogin;
    public event Action<string>? onUserLoginFail;

    public void SignIn()
    {
        if (nativePluginListener is not { SceneObject.IsDestroyed: false, SceneObject.IsDestroying: false })
        {
            var listener = new SceneObject(ListenerName);
            listener.SetActive(false);
            nativePluginListener = listener.AddComponent<AppleSignInListener>();
            nativePluginListener.signInInstance = this;
        }
        NativePlugin.Current.Create(NativePlugin.ManagerClass(ClassSuffix)).Call("SignIn", ListenerName);
    }

    internal void RaiseLogin(AppleLoginResponse response) =>
        onUserLogin?.Invoke(response.username ?? "", (response.familyName ?? "") + " " + (response.givenName ?? ""), response.email ?? "", response.identityToken ?? "");

    internal void RaiseFail(string reason) => onUserLoginFail?.Invoke(reason);
}
