namespace Chirpwell.Desktop.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealPointerCollection
{
    /// <summary>The test moves the display's one pointer, so no other window may be up at the same time.</summary>
    public const string Name = "Real pointer";
}

/// <summary>
/// Starts the built app in a real window on the test display with its built-in development
/// server, presses the start button with a real pointer click (XTest), and checks that the app
/// reaches the login screen.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class StartUpWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"chirpwell-startup-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Pressing_start_on_the_embedded_server_reaches_the_login_screen()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The start-up window test needs a display: run it through ./test.sh, which starts an Xvfb.");
        var data = Path.Combine(_folder, "data");
        var logFile = Path.Combine(data, "logs", "chirpwell.log");
        // No frame count: a still screen draws no frames, so only the app's own end is sure to come after the steps.
        using var app = AppProcess.Start(["--data", data]);
        using var pointer = new XTestPointer();

        Assert.True(AppProcess.WaitFor(() => Log(logFile).Contains("Scene loaded: " + AppScenes.Start), TimeSpan.FromSeconds(60)), "The start scene never loaded:\n" + Log(logFile));
        Thread.Sleep(1200);
        var reached = AppProcess.WaitFor(() =>
        {
            // The start button's centre on the 1920x1080 canvas.
            pointer.ClickCanvas(960, 810);
            return Log(logFile).Contains("Scene loaded: " + AppScenes.Login);
        }, TimeSpan.FromSeconds(20), TimeSpan.FromMilliseconds(700));
        Assert.True(reached, "Pressing start did not lead to the login scene:\n" + Log(logFile));

        Assert.Equal(0, kill(app.Id, SigTerm));
        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(1)), "The app did not exit");
        Assert.Equal(0, app.ExitCode);
        var log = Log(logFile);
        Assert.Contains("appStatus", log);
        Assert.DoesNotContain(" ERROR ", log);
        Assert.DoesNotContain("/user/details", log);
    }

    [Fact]
    public void The_keyboard_signs_in_on_the_embedded_server_and_reaches_the_main_menu()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The sign-in window test needs a display: run it through ./test.sh, which starts an Xvfb.");
        var data = Path.Combine(_folder, "data");
        var logFile = Path.Combine(data, "logs", "chirpwell.log");
        // The analytic form's page would open a real browser on the test display; "true" takes the address and does nothing.
        // No frame count: a still screen draws no frames, so only the app's own end is sure to come after the steps.
        using var app = AppProcess.Start(["--data", data], new() { ["BROWSER"] = "true" });
        using var pointer = new XTestPointer();

        Assert.True(AppProcess.WaitFor(() => Log(logFile).Contains("Scene loaded: " + AppScenes.Start), TimeSpan.FromSeconds(60)), "The start scene never loaded:\n" + Log(logFile));
        Thread.Sleep(1200);
        // One press at a time, with time to answer: a press that lands on the login scene would hit its buttons.
        Assert.True(AppProcess.WaitFor(() =>
        {
            pointer.ClickCanvas(960, 810);
            return AppProcess.WaitFor(() => Log(logFile).Contains("Scene loaded: " + AppScenes.Login), TimeSpan.FromSeconds(3));
        }, TimeSpan.FromSeconds(20)), "Pressing start did not lead to the login scene:\n" + Log(logFile));
        // Keys typed before the scene's first frames have run (its start gives the address field the
        // keyboard) would go nowhere; a first load of the screen can take a while on a busy machine.
        Thread.Sleep(2500);

        // The address field has the keyboard as the scene opens: type, Tab, type, Enter.
        pointer.Type("therapist@chirpwell.local");
        pointer.Press("Tab");
        pointer.Type("chirpwell-therapist");
        pointer.Press("Return");
        Assert.True(AppProcess.WaitFor(() => Log(logFile).Contains("/login"), TimeSpan.FromSeconds(20)), "No sign-in was sent:\n" + Log(logFile));

        // The seeded account's periodic form is due: it is put off for later with its button.
        Assert.True(AppProcess.WaitFor(() =>
        {
            if (Log(logFile).Contains("Scene loaded: " + AppScenes.MainMenu)) return true;
            if (Log(logFile).Contains("last_analytic_form_details")) pointer.ClickCanvas(710, 792);
            return false;
        }, TimeSpan.FromSeconds(30), TimeSpan.FromMilliseconds(700)), "The main menu never opened:\n" + Log(logFile));

        // Ended as a desktop ends an app: the signal closes it as its window's close button does.
        Assert.Equal(0, kill(app.Id, SigTerm));
        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(1)), "The app did not exit");
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("chirpwell-therapist", Log(logFile));
        Assert.DoesNotContain(" ERROR ", Log(logFile));
    }

    private const int SigTerm = 15;

    private static string Log(string path) => AppProcess.Read(path);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
