using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.Localization;

namespace Chirpwell.Tests.Accounts;

/// <summary>The login scene as a parent uses it: its fields, buttons and error lines, and typing into them.</summary>
internal sealed class LoginPage(AppHarness app)
{
    public LoginSceneController Scene => SceneObject.FindObjectOfType<LoginSceneController>() ?? throw new InvalidOperationException("No login scene");
    public LoginUIController Login => Scene.loginUIController!;
    public RegistrationUIController Registration => Scene.registerUIController!;

    public static LoginPage Open(AppHarness app)
    {
        app.Host.LoadScene(AppScenes.Login);
        app.Host.Step(2);
        return new LoginPage(app);
    }

    public static string Text(string key, params object?[] args) => LocalizationManager.Instance().Get(key, args);

    /// <summary>Clicks into the field, clears it and types, as a person would.</summary>
    public void TypeInto(InputField field, string text)
    {
        app.Host.Click(field);
        field.SelectAll();
        app.Host.PressKey(Key.Delete);
        if (text.Length > 0) app.Host.Type(text);
    }

    public void SignInWith(string email, string password)
    {
        TypeInto(Login.loginEmailInputField!, email);
        TypeInto(Login.loginPasswordInputField!, password);
        app.Host.Click(Login.loginButton!);
    }

    public void RegisterWith(string email, string password, string confirmation)
    {
        app.Host.Click(Scene.registerTabButton!);
        TypeInto(Registration.emailInputField!, email);
        TypeInto(Registration.passwordInputField!, password);
        TypeInto(Registration.confirmPasswordInputField!, confirmation);
        app.Host.Click(Registration.registerButton!);
    }

    /// <summary>Every error line of both panels that shows something, by its object's name.</summary>
    public Dictionary<string, string> Errors() =>
        new[] { Login.loginErrorText, Login.emailErrorText, Login.passwordErrorText, Registration.registerErrorText,
                Registration.emailErrorText, Registration.passwordErrorText, Registration.confirmPasswordErrorText }
            .Where(t => t is { Content.Length: > 0 })
            .ToDictionary(t => t!.SceneObject.Parent!.Name + "/" + t!.SceneObject.Name, t => t!.Content);
}
