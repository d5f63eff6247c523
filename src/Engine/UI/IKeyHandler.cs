using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Answers keys. The event system asks front-most first: the object that has the keyboard, then
/// the handlers of the roots on screen from the top one down (a dialog before the scene beneath
/// it), and stops at the first that takes the key. A dialog that takes every key keeps the screen
/// behind it from acting on them.
/// </summary>
public interface IKeyHandler
{
    /// <summary>True when the key was taken: no handler further back sees it.</summary>
    bool OnKey(Key key, KeyModifiers modifiers);
}
