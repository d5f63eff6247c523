namespace SDK.Native;

/// <summary>A component on a named object that takes the native side's one-string messages.</summary>
public interface INativeMessageReceiver
{
    /// <summary>False when the receiver has no such method.</summary>
    bool Receive(string method, string payload);
}
