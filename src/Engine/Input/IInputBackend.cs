using Engine.Core;

namespace Engine.Input;

/// <summary>Where user input comes from: the desktop window, or the scripted input of tests.</summary>
public interface IInputBackend
{
    /// <summary>Appends the events that happened since the last call, oldest first.</summary>
    void Poll(List<InputEvent> events);

    IClipboard Clipboard { get; }

    /// <summary>An input field took the keyboard: start delivering text (and input-method composition) events.
    /// <paramref name="caretArea"/> is in window pixels, for placing the input method's candidate window.</summary>
    void StartTextInput(Rect caretArea);

    /// <summary>The focused field's caret moved (or the field did): the input method's candidate window follows it.
    /// Called only when the area changed. <paramref name="caretArea"/> is in window pixels.</summary>
    void MoveTextInputArea(Rect caretArea);

    void StopTextInput();
}
