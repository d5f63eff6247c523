namespace SDK.Networking;

/// <summary>The two ways a request is sent; they differ in the headers they add.</summary>
internal enum RequestStyle
{
    Callback,
    Task,
}
