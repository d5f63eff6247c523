using Engine.Core;

namespace Engine.Audio;

/// <summary>Ticks a loop's sound system once a frame in real time.</summary>
internal sealed class AudioLoopSystem(AudioSystem audio) : ILoopSystem
{
    public void Tick(float deltaTime, float unscaledDeltaTime) => audio.Update(unscaledDeltaTime);

    /// <summary>Sound that plays must be fed, and a recording read, every frame.</summary>
    public bool NeedsFrames => audio.Mixer.VoiceCount > 0 || audio.Microphone.IsCapturing;
}
