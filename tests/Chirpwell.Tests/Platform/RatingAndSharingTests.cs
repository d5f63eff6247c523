/*
 * Checks rating and sharing twice over: on the desktop, where the app answers with its own dialogs
 * and the clipboard, and with a scripted plugin, where the calls made by name are compared. The
 * desktop tests open a scene, click its button and find each dialog by its localized title or
 * message. The plugin is static, so the one current before a test is kept and put back by Dispose.
 */
using Chirpwell.Tests.Accounts;
using Chirpwell.Tests.App;
using SDK.Localization;
using SDK.Native;

namespace Chirpwell.Tests.Platform;

[Collection(AppCollection.Name)]
public sealed class RatingAndSharingTests(AppBackend backend) : IDisposable
{
    private readonly INativePlugin _plugin = NativePlugin.Current;

    public void Dispose() => NativePlugin.Current = _plugin;

    /// <summary>
    /// Looks the text up as the app does, so the checks hold for whichever language is active.
    /// </summary>
    private static string Text(string key) => LocalizationManager.Instance().Get(key);

    [Fact]
    public void The_rating_prompt_is_the_apps_own_question_and_a_yes_is_thanked()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Rating);
        app.Host.Step(2);

        app.Host.Click(app.Host.Find("ShowRatingButton"));
        // The question is found by its title and the thanks by their message, so that the two
        // dialogs are not mistaken for each other.
        app.StepUntil(() => app.OpenDialogs().Any(d => d.title == Text("KEY_RATE_US_NOW_TITLE")), "the rating question");
        app.Host.Click(app.OpenDialogs().Single(d => d.title == Text("KEY_RATE_US_NOW_TITLE")).positiveButton!);
        app.StepUntil(() => app.OpenDialogs().Any(d => d.message == Text("KEY_RATING_PROMPT_THANKS")), "the thanks");
        app.Host.Click(app.OpenDialogs().Single(d => d.message == Text("KEY_RATING_PROMPT_THANKS")).positiveButton!);
        app.Host.Step(2);

        app.Host.Click(app.Host.Find("BackButton"));
        app.StepUntil(() => app.ActiveScene == AppScenes.Start, "the start scene");
    }

    [Fact]
    public void Sharing_copies_the_title_and_the_address_to_the_clipboard_and_says_so()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Sharing);
        app.Host.Step(2);

        app.Host.Click(app.Host.Find("ShareButton"));
        app.StepUntil(() => app.OpenDialogs().Any(d => d.message == Text("KEY_SHARE_COPIED")), "the copied note");

        // The clipboard holds two lines: the title, then the address.
        Assert.Equal("Chirpwell\nhttps://chirpwell.example.org", app.Host.Clipboard.GetText());
    }

    [Fact]
    public void The_bridges_speak_to_the_plugin_by_name()
    {
        var plugin = new ScriptedNativePlugin();
        // Has to come before the managers are used, so that their calls are recorded by this
        // plugin.
        NativePlugin.Current = plugin;

        RatingManager.Instance.ShowRating();
        BramblecrestNativePlugin.Sharing.SharingManager.Instance.ShareText("T", "https://example.org");

        // Sharing builds an Android send intent: the title becomes the subject and the address the
        // text. The order counts, because the first five calls are compared as a list.
        Assert.Equal(
            [
                (NativePlugin.ManagerClass("RatingManager"), "ShowRating", ""),
                ("android.content.Intent", "setAction", "ACTION_SEND"),
                ("android.content.Intent", "putExtra", "EXTRA_SUBJECT,T"),
                ("android.content.Intent", "putExtra", "EXTRA_TEXT,https://example.org"),
                ("android.content.Intent", "setType", "text/plain"),
            ],
            plugin.Calls.Take(5).Select(c => (c.Class, c.Method, string.Join(",", c.Args))));
        // The sixth call hands the intent to the current activity; only its class and method are
        // compared, not its arguments.
        Assert.Equal(("currentActivity", "startActivity"), (plugin.Calls[5].Class, plugin.Calls[5].Method));
    }
}
