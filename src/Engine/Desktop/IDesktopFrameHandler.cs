namespace Engine.Desktop;

/// <summary>What the window drives each frame: the engine's loop, or a benchmark's own drawing.</summary>
public interface IDesktopFrameHandler
{
    /// <summary>Called once, when the graphics device exists and before the first frame.</summary>
    void Load(DesktopGame game);

    /// <summary>One frame of input, logic and drawing; <paramref name="dt"/> in seconds.</summary>
    void Frame(DesktopGame game, float dt);
}
