/*
 * Presses keys in a headless host and reads the silent audio system's Mute flag to see which of
 * them DesktopAudio took as its shortcut.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Demo;
using Engine.Desktop;
using Engine.Headless;
using Engine.Input;

namespace Chirpwell.Desktop.Tests;

public class DesktopAudioTests
{
    [Fact]
    public void MMutesAndUnmutesButNotWithControlAndNotWhileTyping()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Silent();
        using var desktopAudio = DesktopAudio.Start(host.Loop, audio);

        host.PressKey(Key.M);
        Assert.True(audio.Mute);
        host.PressKey(Key.M, KeyModifiers.Control);
        Assert.True(audio.Mute);
        host.PressKey(Key.M);
        Assert.False(audio.Mute);

        DemoScene.Register();
        host.LoadScene(DemoScene.Name);
        // The click focuses the field. Mute is off by now, so an M taken as the shortcut would
        // turn it on.
        host.Click(SceneObject.FindObject("NameField")!);
        host.PressKey(Key.M);
        Assert.False(audio.Mute);
    }
}
