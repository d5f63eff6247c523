namespace Engine.Desktop;

/// <summary>What the window drives each frame: the engine's loop, or a benchmark's own drawing.</summary>
public interface IDesktopFrameHandler
{
    /// <summary>Called once, when the graphics device exists and before the first frame.</summary>
    void Load(DesktopGame game);

    /// <summary>Input and logic of one frame; <paramref name="dt"/> in seconds.</summary>
    void Update(DesktopGame game, float dt);

    /// <summary>Draws the frame into the back buffer.</summary>
    void Draw(DesktopGame game);

    /// <summary>Whether the frame just updated must be drawn; one that need not is neither drawn nor presented.</summary>
    bool NeedsDraw => true;

    /// <summary>
    /// After a frame: how long the window may wait for input before running the next one (zero:
    /// at once, at the display's rate; null: until input or <see cref="DesktopGame.Wake"/>).
    /// </summary>
    TimeSpan? NextFrameDue => TimeSpan.Zero;
}
