/*
 * Brings the loaded login scene into its error, busy and registration states by filling fields and
 * calling the UI controllers directly. Each method expects the login scene to be active and leaves
 * it in the state to be shown.
 */
using Engine.Core;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>The login scene's states as a family meets them: the errors with the longest texts of the table, and the busy state.</summary>
internal static class LoginScreens
{
    /// <summary>
    /// Looked up on each use, because every load of the scene makes a new controller.
    /// </summary>
    private static LoginSceneController Scene => SceneObject.FindObjectOfType<LoginSceneController>()!;

    public static void LoginErrors()
    {
        var login = Scene.loginUIController!;
        login.loginEmailInputField!.Content = "";
        login.HandleException(new Exception("empty_username_or_email"));
        login.HandleException(new Exception("password_required"));
        login.HandleException(new ConnectionFailException());
    }

    public static void LoginBusy()
    {
        var login = Scene.loginUIController!;
        login.loginEmailInputField!.Content = "parent@example.org";
        login.loginPasswordInputField!.Content = "a-good-password";
        login.SetBusy(true);
    }

    public static void Registration() => Scene.SelectRegistrationTab();

    public static void RegistrationErrors()
    {
        Scene.SelectRegistrationTab();
        var registration = Scene.registerUIController!;
        registration.emailInputField!.Content = "Parent <parent@example.org>";
        // Runs while the password fields are still unfilled, so the form's own checks react to the
        // address; the passwords, which differ by one letter, come afterwards.
        registration.PerformRegistration();
        registration.passwordInputField!.Content = "a-good-password";
        registration.confirmPasswordInputField!.Content = "a-good-passwordd";
        // Writes the mismatch text straight into its label, so it shows without a second
        // registration attempt.
        registration.confirmPasswordErrorText!.Content = SDK.Localization.LocalizationManager.Instance().Get("KEY_CONFIRM_PASSWORD_NOT_MATCH");
        registration.HandleException(new TooManyRequestsException(60, null));
    }
}
