/*
 * Turns native sign-in messages into events on the AppleSignIn held in signInInstance. Receive
 * chooses by method name: a success payload is parsed as JSON and raised as a login, while a
 * failure payload is passed on as the reason.
 */
using Engine.Core;
using SDK.Log;
using SDK.Networking;

namespace SDK.Native;

public sealed partial class AppleSignIn
{
    /// <summary>The hidden receiver of the native answers. The answer and the user name are never logged.</summary>
    public sealed class AppleSignInListener : Component, INativeMessageReceiver
    {
        public AppleSignIn? signInInstance;

        public bool Receive(string method, string payload)
        {
            switch (method)
            {
                case "OnUserAuthenticated":
                    OnUserAuthenticated(payload);
                    return true;
                // Must match letter for letter the name DesktopAppleSignIn sends; otherwise
                // Receive returns false and the failure event is not raised.
                case "OnUserAuthenticactedFail":
                    signInInstance?.RaiseFail(payload);
                    return true;
                default:
                    return false;
            }
        }

        private void OnUserAuthenticated(string json)
        {
            AppleLoginResponse? response;
            try
            {
                response = BackendJson.Deserialize<AppleLoginResponse>(json);
            }
            catch (Exception e)
            {
                // Logs only the exception's type, because a parser's message can quote parts of
                // the payload.
                LogManager.Log("The Apple sign-in answer could not be read: " + e.GetType().Name, LogLevel.Warning);
                signInInstance?.RaiseFail("unreadable");
                return;
            }
            if (response != null) signInInstance?.RaiseLogin(response);
        }
    }
}
