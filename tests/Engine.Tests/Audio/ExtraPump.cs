using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>A second per-frame pump of a sound system, as a host may add.</summary>
internal sealed class ExtraPump(AudioSystem audio) : ILoopSystem
{
    public void Tick(float deltaTime, float unscaledDeltaTime) => audio.Update(unscaledDeltaTime);
}
