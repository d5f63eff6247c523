namespace SDK.Networking;

/// <summary>No answer came: no connection, a time-out or a cancelled transfer.</summary>
public class ConnectionFailException : NetworkException
{
    public ConnectionFailException() : base(-1, "ConnectionFail")
    {
    }
}
