using Engine.Core;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable or not (also switched off by an enclosing group), and a look
/// for each state (normal, hovered, pressed, disabled) as a tint of the target graphic and,
/// where given, a sprite of its own.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic of the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Sprites for the states of an <see cref="Image"/> target (null: keep the normal sprite).</summary>
    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Interactable and not switched off by a group.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>A press whose pointer has slid off looks normal again: letting go there will not click.</summary>
    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    private Sprite? _normalSprite;
    private bool _normalSpriteKnown;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyLook();
    }

    public override void LateUpdate(float deltaTime) => ApplyLook();

    /// <summary>The look follows the state, which changes only in frames that run anyway (input, code).</summary>
    protected internal override bool NeedsFrames => false;

    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable) IsPressed = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyLook();
    }

    protected void ApplyLook()
    {
        var target = TargetGraphic ??= GetComponent<Graphic>();
        if (target == null) return;
        var state = State;
        target.StateTint = state switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
        if (target is not Image image || (HighlightedSprite == null && PressedSprite == null && DisabledSprite == null)) return;
        if (!_normalSpriteKnown || (image.Sprite != HighlightedSprite && image.Sprite != PressedSprite && image.Sprite != DisabledSprite))
        {
            _normalSprite = image.Sprite;
            _normalSpriteKnown = true;
        }
        image.Sprite = state switch
        {
            SelectionState.Disabled => DisabledSprite ?? _normalSprite,
            SelectionState.Pressed => PressedSprite ?? _normalSprite,
            SelectionState.Highlighted => HighlightedSprite ?? _normalSprite,
            _ => _normalSprite,
        };
    }
}
