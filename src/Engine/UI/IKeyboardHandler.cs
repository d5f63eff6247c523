using Engine.Input;

namespace Engine.UI;

/// <summary>Receives keys and text while its object is selected.</summary>
public interface IKeyboardHandler
{
    void OnKey(Key key, KeyModifiers modifiers);
    void OnTextInput(string text);

    /// <summary>The input method's uncommitted text; empty when composition ends.</summary>
    void OnComposition(string text, int cursor);
}
