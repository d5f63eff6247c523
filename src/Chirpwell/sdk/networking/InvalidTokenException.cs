namespace SDK.Networking;

/// <summary>The backend rejected the token and it could not be renewed.</summary>
public class InvalidTokenException : NetworkException
{
    public InvalidTokenException() : base(401, "InvalidToken")
    {
    }
}
