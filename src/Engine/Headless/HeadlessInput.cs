using Engine.Core;
using Engine.Input;

namespace Engine.Headless;

/// <summary>Scripted input: events queued by a test are delivered at the next frame.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly List<InputEvent> _queue = new();

    public HeadlessClipboard HeadlessClipboard { get; } = new();
    public IClipboard Clipboard => HeadlessClipboard;

    /// <summary>Whether an input field currently takes text, and where its caret is (window pixels).</summary>
    public bool TextInputActive { get; private set; }
    public Rect TextInputArea { get; private set; }

    /// <summary>How many times the focused field has moved <see cref="TextInputArea"/> since it took the keyboard.</summary>
    public int TextInputAreaMoves { get; private set; }

    public void Enqueue(InputEvent e) => _queue.Add(e);

    public void Poll(List<InputEvent> events)
    {
        events.AddRange(_queue);
        _queue.Clear();
    }

    public void StartTextInput(Rect caretArea)
    {
        TextInputActive = true;
        TextInputArea = caretArea;
        TextInputAreaMoves = 0;
    }

    public void MoveTextInputArea(Rect caretArea)
    {
        TextInputArea = caretArea;
        TextInputAreaMoves++;
    }

    public void StopTextInput() => TextInputActive = false;
}
