using Engine.Input;

namespace Engine.Headless;

/// <summary>A clipboard in memory, for tests.</summary>
public sealed class HeadlessClipboard : IClipboard
{
    public string Text { get; set; } = "";
    public string GetText() => Text;
    public void SetText(string text) => Text = text;
}
