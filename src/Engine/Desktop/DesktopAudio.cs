using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Sound for the window: installs the desktop audio system on the loop (the sound card, or
/// silence with a warning when there is none), and mutes or unmutes all sound on M, except
/// while an input field has the keyboard and M is just a letter.
/// </summary>
public sealed class DesktopAudio : ILoopSystem, IDisposable
{
    private readonly EngineLoop _loop;
    private readonly AudioSystem _audio;

    private DesktopAudio(EngineLoop loop, AudioSystem audio)
    {
        _loop = loop;
        _audio = audio;
    }

    /// <summary>Call while <paramref name="loop"/> is the current loop, before any scene plays sound.</summary>
    public static DesktopAudio Start(EngineLoop loop) => Start(loop, AudioSystem.CreateDesktop());

    /// <summary>Installs <paramref name="audio"/> (the sound card's, or another output) as the loop's sound.</summary>
    public static DesktopAudio Start(EngineLoop loop, AudioSystem audio)
    {
        var desktopAudio = new DesktopAudio(loop, AudioSystem.Install(audio));
        loop.AddSystem(desktopAudio);
        return desktopAudio;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_loop.Input.GetKeyDown(Key.M) && _loop.Input.Modifiers == KeyModifiers.None && !IsTyping())
            _audio.ToggleMute();
    }

    /// <summary>It only answers keys, and a key wakes the loop.</summary>
    public bool NeedsFrames => false;

    public void Dispose()
    {
        _loop.RemoveSystem(this);
        _audio.Dispose();
    }

    private bool IsTyping() => _loop.Events.Selected?.GetComponent<IKeyboardHandler>() != null;
}
