namespace Engine.Input;

/// <summary>The system clipboard (text only). Failures read as empty text; they never throw.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
