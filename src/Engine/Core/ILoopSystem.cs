namespace Engine.Core;

/// <summary>A facility ticked by the loop every frame after the routines (tweens, animation players, audio).</summary>
public interface ILoopSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}
