namespace SDK.UserManagement;

/// <summary>The backend refused the given password.</summary>
public class UsernamePasswordIncorrectException : Exception
{
}
