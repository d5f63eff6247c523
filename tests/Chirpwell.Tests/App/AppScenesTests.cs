/*
 * Checks how AppScenes loads, stacks and unloads the app's screens, comparing its results with the
 * scene manager's own register and list of loaded scenes. Each test runs in its own AppHarness on
 * the shared backend; the harness registers the frame's scenes before the test loads one. The
 * screen names come from AppScenes by reflection, so a newly added name is checked without editing
 * a test.
 */
using System.Reflection;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class AppScenesTests(AppBackend backend)
{
    /// <summary>
    /// IsLiteral keeps constants only; a static readonly string would make GetRawConstantValue
    /// throw.
    /// </summary>
    private static IEnumerable<string> Names() =>
        typeof(AppScenes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_named_screen_is_registered_under_its_name()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var missing = Names().Where(n => !SceneManager.IsRegistered(n)).ToList();
        Assert.Empty(missing);
        // If reflection found no names, nothing would be missing either, so one known name must be
        // among them.
        Assert.Contains(AppScenes.MainMenu, Names());
    }

    public static TheoryData<string, bool> UnknownLoads => new() { { "NoSuchScene", false }, { "NoSuchScene", true } };

    [Theory]
    [MemberData(nameof(UnknownLoads))]
    public void An_unknown_name_logs_an_error_and_leaves_the_current_screen(string name, bool onTop)
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        app.Host.ExpectError("No screen is registered as " + name);

        var loaded = onTop ? AppScenes.LoadOnTop(name) : AppScenes.Load(name);
        // A load wrongly queued for a later frame gets two frames to show itself before the
        // current screen is checked.
        app.Host.Step();
        app.Host.Step();

        Assert.False(loaded);
        Assert.Equal(AppScenes.Login, app.ActiveScene);
        Assert.Equal([AppScenes.Login], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Contains(app.Log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.Contains("No screen is registered as " + name));
    }

    [Fact]
    public void Load_on_top_keeps_the_screen_beneath_and_unload_uncovers_it()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);

        Assert.True(AppScenes.LoadOnTop(AppScenes.Answers));
        app.Host.StepUntil(() => SceneManager.GetSceneByName(AppScenes.Answers) != null, "the overlay");
        Assert.NotNull(SceneManager.GetSceneByName(AppScenes.Login));

        AppScenes.Unload(AppScenes.Answers);
        app.Host.StepUntil(() => SceneManager.GetSceneByName(AppScenes.Answers) == null, "the overlay gone");
        Assert.Equal([AppScenes.Login], SceneManager.LoadedScenes.Select(s => s.Name));
    }
}
