using System.Diagnostics;
using System.Runtime.InteropServices;
using StbImageSharp;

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
        var screenshot = Path.Combine(_folder, "login.png");
        var data = Path.Combine(_folder, "data");
        var logFile = Path.Combine(data, "logs", "chirpwell.log");
        using var app = StartApp(["--screenshot", screenshot, "--frames", "900", "--data", data]);
        using var pointer = new XTestPointer();

        Assert.True(WaitFor(() => Log(logFile).Contains("Scene loaded: StartScene"), TimeSpan.FromSeconds(60)), "The start scene never loaded:\n" + Log(logFile));
        Thread.Sleep(1200);
        var reached = WaitFor(() =>
        {
            // The start button's centre on the 1920x1080 canvas.
            pointer.ClickCanvas(960, 810);
            return Log(logFile).Contains("Scene loaded: LoginScene");
        }, TimeSpan.FromSeconds(20), TimeSpan.FromMilliseconds(700));
        Assert.True(reached, "Pressing start did not lead to the login scene:\n" + Log(logFile));

        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(1)), "The app did not exit");
        Assert.Equal(0, app.ExitCode);
        var log = Log(logFile);
        Assert.Contains("appStatus", log);
        Assert.DoesNotContain(" ERROR ", log);
        Assert.DoesNotContain("/user/details", log);
        var image = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        File.Copy(screenshot, Path.Combine(AppContext.BaseDirectory, "startup-login-1280x720.png"), overwrite: true);
    }

    [Fact]
    public void The_keyboard_signs_in_on_the_embedded_server_and_reaches_the_main_menu()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The sign-in window test needs a display: run it through ./test.sh, which starts an Xvfb.");
        var screenshot = Path.Combine(_folder, "menu.png");
        var data = Path.Combine(_folder, "data");
        var logFile = Path.Combine(data, "logs", "chirpwell.log");
        using var app = StartApp(["--screenshot", screenshot, "--frames", "1500", "--data", data]);
        using var pointer = new XTestPointer();

        Assert.True(WaitFor(() => Log(logFile).Contains("Scene loaded: StartScene"), TimeSpan.FromSeconds(60)), "The start scene never loaded:\n" + Log(logFile));
        Thread.Sleep(1200);
        // One press at a time, with time to answer: a press that lands on the login scene would hit its buttons.
        Assert.True(WaitFor(() =>
        {
            pointer.ClickCanvas(960, 810);
            return WaitFor(() => Log(logFile).Contains("Scene loaded: LoginScene"), TimeSpan.FromSeconds(3));
        }, TimeSpan.FromSeconds(20)), "Pressing start did not lead to the login scene:\n" + Log(logFile));
        Thread.Sleep(500);

        // The address field has the keyboard as the scene opens: type, Tab, type, Enter.
        pointer.Type("therapist@chirpwell.local");
        pointer.Press("Tab");
        pointer.Type("chirpwell-therapist");
        pointer.Press("Return");
        Assert.True(WaitFor(() => Log(logFile).Contains("/login"), TimeSpan.FromSeconds(20)), "No sign-in was sent:\n" + Log(logFile));

        // The seeded account's periodic form is due: it is put off for later with its button.
        Assert.True(WaitFor(() =>
        {
            if (Log(logFile).Contains("Scene loaded: MainMenuScene")) return true;
            if (Log(logFile).Contains("last_analytic_form_details")) pointer.ClickCanvas(710, 792);
            return false;
        }, TimeSpan.FromSeconds(30), TimeSpan.FromMilliseconds(700)), "The main menu never opened:\n" + Log(logFile));

        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(1)), "The app did not exit");
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("chirpwell-therapist", Log(logFile));
        File.Copy(screenshot, Path.Combine(AppContext.BaseDirectory, "signin-menu-1280x720.png"), overwrite: true);
    }

    private static string Log(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan limit, TimeSpan? every = null)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(every ?? TimeSpan.FromMilliseconds(100));
        }
        return condition();
    }

    private static Process StartApp(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Chirpwell.Desktop.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        // The analytic form's page would open a real browser on the test display; "true" takes the address and does nothing.
        start.Environment["BROWSER"] = "true";
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The X server's test extension: moves the real pointer and clicks, as a person would.</summary>
    private sealed class XTestPointer : IDisposable
    {
        private readonly IntPtr _display = XOpenDisplay(null);

        public XTestPointer()
        {
            if (_display == IntPtr.Zero) throw new InvalidOperationException("Cannot open the X display");
        }

        /// <summary>Clicks a point of the app's canvas in the window under the screen's centre, letter-boxed as the app draws it.</summary>
        public void ClickCanvas(float x, float y)
        {
            var root = XDefaultRootWindow(_display);
            var window = WindowAtScreenCentre(root);
            XGetGeometry(_display, window, out _, out var left, out var top, out var width, out var height, out _, out _);
            var scale = Math.Min(width / 1920f, height / 1080f);
            var screenX = left + (width - 1920 * scale) / 2 + x * scale;
            var screenY = top + (height - 1080 * scale) / 2 + y * scale;
            XTestFakeMotionEvent(_display, -1, (int)screenX, (int)screenY, 0);
            XSync(_display, 0);
            Thread.Sleep(50);
            XTestFakeButtonEvent(_display, 1, 1, 0);
            XSync(_display, 0);
            Thread.Sleep(80);
            XTestFakeButtonEvent(_display, 1, 0, 0);
            XSync(_display, 0);
        }

        /// <summary>Types the text key by key on a US layout: letters, digits, "@", "." and "-".</summary>
        public void Type(string text)
        {
            foreach (var ch in text)
            {
                var (name, shift) = ch switch
                {
                    '@' => ("at", true),
                    '.' => ("period", false),
                    '-' => ("minus", false),
                    _ => (ch.ToString(), char.IsUpper(ch)),
                };
                Press(name, shift);
            }
        }

        public void Press(string keysym, bool shift = false)
        {
            var shiftCode = XKeysymToKeycode(_display, XStringToKeysym("Shift_L"));
            var code = XKeysymToKeycode(_display, XStringToKeysym(keysym));
            if (shift) XTestFakeKeyEvent(_display, shiftCode, 1, 0);
            XTestFakeKeyEvent(_display, code, 1, 0);
            XTestFakeKeyEvent(_display, code, 0, 0);
            if (shift) XTestFakeKeyEvent(_display, shiftCode, 0, 0);
            XSync(_display, 0);
            Thread.Sleep(40);
        }

        private IntPtr WindowAtScreenCentre(IntPtr root)
        {
            XGetGeometry(_display, root, out _, out _, out _, out var width, out var height, out _, out _);
            XTestFakeMotionEvent(_display, -1, (int)width / 2, (int)height / 2, 0);
            XSync(_display, 0);
            XQueryPointer(_display, root, out _, out var child, out _, out _, out _, out _, out _);
            return child == IntPtr.Zero ? root : child;
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);

        [DllImport("libX11.so.6")]
        private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
            out int rootX, out int rootY, out int winX, out int winY, out uint mask);

        [DllImport("libX11.so.6")]
        private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
            out uint width, out uint height, out uint border, out uint depth);

        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
        [DllImport("libX11.so.6")] private static extern IntPtr XStringToKeysym(string name);
        [DllImport("libX11.so.6")] private static extern uint XKeysymToKeycode(IntPtr display, IntPtr keysym);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    }
}
