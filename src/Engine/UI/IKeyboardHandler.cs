namespace Engine.UI;

/// <summary>Receives keys and text while its object is selected; asked for keys before anything else.</summary>
public interface IKeyboardHandler : IKeyHandler
{
    void OnTextInput(string text);

    /// <summary>The input method's uncommitted text; empty when composition ends.</summary>
    void OnComposition(string text, int cursor);
}
