using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Sound for the window: installs the desktop audio system (the sound card, or silence with a
/// warning when there is none), pumps it every frame in real time, and mutes or unmutes all
/// sound on M, except while an input field has the keyboard and M is just a letter.
/// </summary>
public sealed class DesktopAudio : ILoopSystem, IDisposable
{
    private readonly EngineLoop _loop;
    private readonly AudioSystem _audio;

    public DesktopAudio(EngineLoop loop, AudioSystem audio)
    {
        _loop = loop;
        _audio = AudioSystem.Install(audio);
    }

    public static DesktopAudio Start(EngineLoop loop)
    {
        var audio = new DesktopAudio(loop, AudioSystem.CreateDesktop());
        loop.AddSystem(audio);
        return audio;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_loop.Input.GetKeyDown(Key.M) && _loop.Input.Modifiers == KeyModifiers.None && !IsTyping())
            _audio.ToggleMute();
        _audio.Update(unscaledDeltaTime);
    }

    public void Dispose()
    {
        _loop.RemoveSystem(this);
        _audio.Dispose();
    }

    private bool IsTyping() => _loop.Events.Selected?.GetComponent<IKeyboardHandler>() != null;
}
