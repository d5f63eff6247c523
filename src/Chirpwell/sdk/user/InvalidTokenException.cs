namespace SDK.UserManagement;

/// <summary>The user details call was answered 401.</summary>
public class InvalidTokenException : Exception
{
}
