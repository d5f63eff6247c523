namespace SDK.UserManagement.Registration;

/// <summary>Creates an e-mail account and signs it in.</summary>
public interface IRegistrationManager
{
    /// <summary>Fails with <see cref="DuplicateUsernameException"/> when the address is registered already.</summary>
    Task<User> EmailRegistration(string email, string password);
}
