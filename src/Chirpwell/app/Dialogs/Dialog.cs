using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.Log;

namespace SDK.UI;

/// <summary>
/// The base of every pop-up: a component on the dialog's root object. Builders create dialogs
/// inactive; <see cref="Show"/> makes them visible and <see cref="Close"/> destroys them. While one
/// is up the keys are its own: the screen beneath acts on none of them, and Esc does what
/// <see cref="OnBack"/> says.
/// </summary>
public abstract class Dialog : Component, IKeyHandler
{
    /// <summary>Raised when the dialog's object is destroyed: by <see cref="Close"/> or with its scene.</summary>
    public event Action? onDialogWillClose;

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>Destroys the dialog at the end of the frame; closing twice is harmless.</summary>
    public virtual void Close() => SceneObject.Destroy();

    /// <summary>True once <see cref="Close"/> has been called (or the dialog's scene is going away).</summary>
    public bool IsClosing => SceneObject.IsDestroying || SceneObject.IsDestroyed;

    /// <summary>A closing dialog lets keys through to what it uncovers.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers) => !IsClosing && (key != Key.Escape || OnBack());

    /// <summary>Esc: ignored by default (a question must be answered). False lets it through to the screen beneath.</summary>
    protected virtual bool OnBack() => true;

    /// <summary>The destruction hook: every handler runs, even when an earlier one throws.</summary>
    protected override void OnDestroy()
    {
        var handlers = onDialogWillClose;
        onDialogWillClose = null;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                LogManager.Log($"A close handler of {GetType().Name} failed: {e.Message}", LogLevel.Debug);
            }
        }
    }
}
