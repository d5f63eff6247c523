/*
 * Checks the small components that sit on buttons, toggles and labels: icons, version text, click
 * sounds, toggle captions and localized text. Each test opens an AppHarness, builds bare
 * SceneObjects, sets the component's fields and, where start-up matters, steps the host before
 * looking at the result. The sound tests all read the one player behind AudioManager.I, and Clip
 * gives them a beep long enough to be caught while it plays. Values held in statics, such as the
 * version and the language, are set by the test that depends on them.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.Localization;
using Utils;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class WidgetTests(AppBackend backend)
{
    /// <summary>
    /// The indices 3 and -1 lie just outside the three icons: they must hide all of them rather
    /// than throw.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(2, new[] { false, false, true })]
    [InlineData(3, new[] { false, false, false })]
    [InlineData(-1, new[] { false, false, false })]
    public void SetIcon_shows_only_the_chosen_icon(int index, bool[] expected)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var holder = new SceneObject("Button");
        var icons = Enumerable.Range(0, 3).Select(i => new SceneObject("Icon" + i, holder)).ToArray();
        var buttonIcon = holder.AddComponent<ButtonIcon>();
        buttonIcon.icons = icons;

        buttonIcon.SetIcon(index);

        Assert.Equal(expected, icons.Select(i => i.ActiveSelf));
    }

    [Fact]
    public void SetIcon_skips_empty_entries_and_the_default_index_applies_at_start()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var holder = new SceneObject("Button");
        var a = new SceneObject("A", holder);
        var b = new SceneObject("B", holder);
        var buttonIcon = holder.AddComponent<ButtonIcon>();
        // The null still takes up a position, so index 2 means b, and the loop over the icons must
        // pass the gap without failing.
        buttonIcon.icons = [a, null, b];
        buttonIcon.defaultIndex = 2;
        // SetIcon is never called here; the step is what lets the component start and apply
        // defaultIndex.
        app.Host.Step();
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "v2.3.4 (dev)")]
    [InlineData(false, "v2.3.4")]
    public void VersionText_shows_the_version_and_marks_development_builds(bool development, string expected)
    {
        using var app = new AppHarness(backend.BaseUrl);
        // AppInfo is static, so both values are kept here and put back in the finally block, even
        // when an assertion throws. Otherwise later tests would see version 2.3.4.
        var (version, dev) = (AppInfo.Version, AppInfo.IsDevelopmentBuild);
        AppInfo.Version = "2.3.4";
        AppInfo.IsDevelopmentBuild = development;
        try
        {
            var text = new SceneObject("Version").AddComponent<Text>();
            text.AddComponent<VersionText>();
            // A VersionText with no Text beside it has nowhere to write. It must get through the
            // step without an error and without adding a Text of its own.
            var bare = new SceneObject("NoText").AddComponent<VersionText>();
            app.Host.Step();
            Assert.Equal(expected, text.Content);
            Assert.Null(bare.GetComponent<Text>());
        }
        finally
        {
            (AppInfo.Version, AppInfo.IsDevelopmentBuild) = (version, dev);
        }
    }

    [Theory]
    [InlineData(AudioButton.AudioPlayTrigger.OnButtonClick)]
    [InlineData(AudioButton.AudioPlayTrigger.OnButtonDown)]
    public void AudioButton_plays_on_its_trigger_and_keeps_the_click_handlers(AudioButton.AudioPlayTrigger trigger)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var button = new SceneObject("Button").AddComponent<Image>().AddComponent<Button>();
        button.Transform.SizeDelta = new System.Numerics.Vector2(300, 120);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var audible = button.AddComponent<AudioButton>();
        // The trigger and clip are set before the first step, so the component starts with both in
        // place.
        audible.audioPlayTrigger = trigger;
        audible.audioOnClick = Clip(1);
        app.Host.Step();

        app.Host.PointerDown(button.Transform.WorldCenter());
        // Read between press and release, the one moment at which the two triggers differ:
        // OnButtonDown has already sounded, OnButtonClick has not.
        var playingAfterPress = AudioManager.I.AudioSource.IsPlaying;
        app.Host.PointerUp(button.Transform.WorldCenter());

        Assert.Equal(1, clicks);
        Assert.Equal(trigger == AudioButton.AudioPlayTrigger.OnButtonDown, playingAfterPress);
        // By now either trigger has fired, and the one-second clip is still running, even if it
        // began at the press.
        Assert.True(AudioManager.I.AudioSource.IsPlaying);
    }

    [Fact]
    public void AudioToggle_sounds_when_clicked_but_not_when_its_value_is_set_by_code()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var toggle = new SceneObject("Toggle").AddComponent<Image>().AddComponent<Toggle>();
        toggle.Transform.SizeDelta = new System.Numerics.Vector2(300, 120);
        toggle.AddComponent<AudioToggle>().audioOnClick = Clip(1);
        app.Host.Step();

        // Switching on and off by code changes the value twice and ends where it began, so the
        // click below turns the toggle on.
        toggle.IsOn = true;
        toggle.IsOn = false;
        app.Host.Step();
        Assert.False(AudioManager.I.AudioSource.IsPlaying);

        app.Host.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.True(AudioManager.I.AudioSource.IsPlaying);
    }

    [Fact]
    public void AudioButton_without_a_clip_clicks_silently()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var button = new SceneObject("Button").AddComponent<Image>().AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // No audioOnClick is assigned. The click must still reach the listener, and nothing may
        // start playing.
        button.AddComponent<AudioButton>();
        app.Host.Step();

        app.Host.Click(button);

        Assert.Equal(1, clicks);
        Assert.False(AudioManager.I.AudioSource.IsPlaying);
    }

    [Fact]
    public void Two_quick_plays_overlap_and_the_player_survives_scene_changes()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var player = AudioManager.I;
        var clip = Clip(1);
        player.PlayAudio(clip);
        // The clip lasts one second, so the first play has about 0.7 seconds left when the second
        // begins. Both voices are therefore alive when they are counted.
        app.Host.StepSeconds(0.3f);
        player.PlayAudio(clip);
        var mixer = player.AudioSource.Mixer;
        Assert.Equal(2, mixer.VoiceCount);

        app.Host.LoadScene(AppScenes.MainMenu);
        // The same instance has to come through the scene change; a new player would cut off
        // sounds that are still running.
        Assert.Same(player, AudioManager.I);
        Assert.False(player.IsDestroyed);
    }

    [Fact]
    public void ToggleText_follows_its_toggle()
    {
        using var app = new AppHarness(backend.BaseUrl);
        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.English;
        var toggle = new SceneObject("Toggle").AddComponent<Toggle>();
        var label = new SceneObject("Label").AddComponent<Text>();
        var follow = label.AddComponent<ToggleText>();
        (follow.toggle, follow.onTextKey, follow.offTextKey) = (toggle, "KEY_OK", "KEY_CANCEL");
        app.Host.Step();
        // The toggle has not been switched on, so the off text is expected: KEY_CANCEL reads
        // "Cancel" in English, the language set above.
        Assert.Equal("Cancel", label.Content);

        toggle.IsOn = true;

        // There is no step after the change: the label has to follow within the assignment itself.
        Assert.Equal("OK", label.Content);
    }

    [Fact]
    public void Changing_the_language_updates_every_living_LocalizedText()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var texts = Enumerable.Range(0, 2).Select(i =>
        {
            var text = new SceneObject("T" + i).AddComponent<Text>();
            text.AddComponent<LocalizedText>().Key = "KEY_RETRY";
            return text;
        }).ToList();
        app.Host.Step();

        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.English;
        // Both labels are read straight after the language is set, without a step, so the change
        // must reach them at once.
        Assert.All(texts, t => Assert.Equal("Try again", t.Content));
        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.ChineseSimplified;
        Assert.All(texts, t => Assert.Equal("再试一次", t.Content));
    }

    [Fact]
    public void KillAllChildren_destroys_every_child_but_the_exceptions()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var parent = new SceneObject("Parent");
        var children = Enumerable.Range(0, 4).Select(i => new SceneObject("C" + i, parent)).ToArray();

        // Of C0 to C3 only C1 is spared. The null among the exceptions must be accepted and spare
        // nothing.
        parent.KillAllChildren(children[1], null);
        app.Host.Step();

        Assert.Equal([children[1]], parent.Children);
    }

    /// <summary>
    /// One channel at 8000 samples a second, so Clip(1) holds 8000 samples; a fraction of a sample
    /// is cut off.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("beep", (int)(seconds * 8000), 1, 8000);
}
