namespace SDK.UserManagement.Registration;

/// <summary>The address is registered already.</summary>
public class DuplicateUsernameException : Exception
{
}
