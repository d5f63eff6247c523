namespace Engine.Core;

/// <summary>A facility ticked by the loop every frame after the routines (tweens, animation players, audio).</summary>
public interface ILoopSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);

    /// <summary>Whether the system must tick next frame even if nothing else happens (a system that does not say is taken to).</summary>
    bool NeedsFrames => true;
}
