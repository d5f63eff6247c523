/*
 * Passes web view messages on by raising evenTriggered with the payload; AndroidWebViewManager
 * subscribes to it when it creates this receiver.
 */
using SDK.Log;

namespace SDK.Native;

/// <summary>The hidden "WebViewManager" object's receiver of the web view's messages.</summary>
public sealed class WebViewCallbackObject : Engine.Core.Component, INativeMessageReceiver
{
    public event Action<string>? evenTriggered;

    public bool Receive(string method, string payload)
    {
        switch (method)
        {
            case "OnEventTriggered":
                LogManager.Log("OnEventTriggered: " + payload, LogLevel.Debug);
                evenTriggered?.Invoke(payload);
                return true;
            // Accepted without raising anything; returning true keeps NativeMessages.Send from
            // logging that no receiver was found.
            case "OnUrlChanged":
                return true;
            default:
                return false;
        }
    }
}
