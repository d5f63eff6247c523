using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Tests.Settings;

/// <summary>What a grown-up does on the main menu to reach the settings and the dialogs behind them.</summary>
internal static class SettingsSteps
{
    public static string Text(string key, params object?[] args) => LocalizationManager.Instance().Get(key, args);

    public static T? Open<T>() where T : Dialog => SceneObject.FindObjectsOfType<T>().FirstOrDefault(d => !d.IsClosing && d.SceneObject.ActiveInHierarchy);

    public static T WaitFor<T>(AppHarness app) where T : Dialog
    {
        app.StepUntil(() => Open<T>() != null, "the " + typeof(T).Name);
        app.Host.Step(2);
        return Open<T>()!;
    }

    /// <summary>Taps the digits the gate asks for, in order.</summary>
    public static void PassGate(AppHarness app)
    {
        var gate = WaitFor<ParentalGate>(app);
        foreach (var digit in gate.numberSeq.ToArray())
            app.Host.Click(gate.SceneObject.FindDeep("Digit" + digit)!);
        app.Host.Step(2);
    }

    /// <summary>The settings button, then the gate, as a parent opens the settings.</summary>
    public static SettingsDialog OpenSettings(MenuHarness menu)
    {
        menu.App.Host.Click(menu.App.Host.Find("SettingsButton"));
        PassGate(menu.App);
        return WaitFor<SettingsDialog>(menu.App);
    }

    public static void Press(AppHarness app, Dialog dialog, string buttonName) =>
        app.Host.Click(dialog.SceneObject.FindDeep(buttonName) ?? throw new InvalidOperationException("No " + buttonName + " on " + dialog.Name));

    public static void Type(AppHarness app, InputField field, string text)
    {
        app.Host.Click(field);
        field.SelectAll();
        app.Host.PressKey(Engine.Input.Key.Delete);
        if (text.Length > 0) app.Host.Type(text);
    }

    /// <summary>
    /// A screen whose backend is scripted: the login scene stands under the dialog (its controller
    /// shows the network-problem dialog), with a signed-in user of the script's own.
    /// </summary>
    public static MenuHarness ScriptedScreen(AppBackend backend, ScriptedServer scripted)
    {
        var menu = new MenuHarness(backend, signedIn: false, hostname: scripted.BaseUrl);
        SDK.UserManagement.UserManagerFactory.GetManager().CurrentUser = new SDK.UserManagement.User { token = "scripted", id = "u", email = "mei@example.org" };
        menu.App.Host.LoadScene(AppScenes.Login);
        menu.App.Host.Step(3);
        return menu;
    }

    public static T Show<T>(AppHarness app, T dialog) where T : Dialog
    {
        dialog.Show();
        app.Host.Step(2);
        return dialog;
    }

    public static CancelOkDialog? Message(AppHarness app, string key) => app.OpenDialogs().FirstOrDefault(d => d.message == Text(key));
}
