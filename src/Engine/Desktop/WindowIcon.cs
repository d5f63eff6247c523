namespace Engine.Desktop;

/// <summary>The picture the desktop shows for the window (task bar, window list): straight-alpha RGBA rows.</summary>
public sealed class WindowIcon
{
    public WindowIcon(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"An icon of {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
