using System.Diagnostics;
using Chirpwell.Server.Hosting;
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using Engine.Scenes;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// The two ways into the main menu, on the headless engine loop against the development server on
/// loopback with its real password hashing: a press of the start button with a stored, valid
/// sign-in, and a press of the login button with the address and password typed, each until
/// "MainMenuScene" has loaded (both parent forms done, so nothing stops on the way).
/// </summary>
public sealed class SignInRouteBenchmark : IBenchmark
{
    private const int Runs = 20;
    private const string Password = "a-good-password";

    public string Name => "sign-in-route";
    public string Description => "start press to the main menu with a stored sign-in, and login press to the main menu";

    public void Run(BenchReport report)
    {
        var folder = Directory.CreateTempSubdirectory("bench-signin-").FullName;
        try
        {
            using var server = ChirpwellServer.Start(new ChirpwellServerOptions
            {
                DataFolder = folder,
                ConfigureLogging = _ => { },
                Settings = new ServerSettings { LoginAttemptsPerWindow = 100_000 },
            });
            var (email, token) = SettledFamily.Create(server.BaseUrl, Password);
            Preferences.Use(new PreferenceStore(Path.Combine(folder, "preferences.json")));
            NetworkManager.hostname = server.BaseUrl;

            using var host = new HeadlessHost();
            AppScenes.RegisterFrameScenes();
            var menuLoaded = false;
            SceneManager.SceneLoaded += (scene, _) => menuLoaded |= scene.Name == AppScenes.MainMenu;

            var start = new double[Runs];
            var login = new double[Runs];
            for (var i = 0; i < Runs; i++)
            {
                // Forgetting the user deletes the stored token too, so the token is stored after.
                UserManagerFactory.GetManager().CurrentUser = null;
                Preferences.SetString(UserManager.TokenSaveKey, token);
                host.LoadScene(AppScenes.Start);
                var controller = SceneObject.FindObjectOfType<StartSceneController>()!;
                host.StepUntil(() => controller.btnStartButton!.SceneObject.ActiveInHierarchy, "the start button");
                menuLoaded = false;
                start[i] = Timed(host, () => host.Click(controller.btnStartButton!), () => menuLoaded);

                UserManagerFactory.GetManager().CurrentUser = null;
                host.LoadScene(AppScenes.Login);
                host.Step(2);
                var panel = SceneObject.FindObjectOfType<LoginUIController>()!;
                panel.loginEmailInputField!.Content = email;
                panel.loginPasswordInputField!.Content = Password;
                menuLoaded = false;
                login[i] = Timed(host, () => host.Click(panel.loginButton!), () => menuLoaded);
                token = UserManagerFactory.GetManager().UserToken!;
            }
            Report(report, "start press to main menu", start);
            Report(report, "login press to main menu", login);
        }
        finally
        {
            UserManagerFactory.GetManager().CurrentUser = null;
            Preferences.Use(null);
            Directory.Delete(folder, true);
        }
    }

    private static double Timed(HeadlessHost host, Action press, Func<bool> arrived)
    {
        var clock = Stopwatch.StartNew();
        press();
        host.StepUntil(arrived, "the main menu");
        return clock.Elapsed.TotalMilliseconds;
    }

    private static void Report(BenchReport report, string what, double[] times)
    {
        Array.Sort(times);
        report.Figure(what + ": median", times[times.Length / 2], "ms", "< 500 ms");
        report.Figure(what + ": slowest of " + times.Length, times[^1], "ms", "< 500 ms");
    }
}
