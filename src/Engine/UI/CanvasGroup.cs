using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Fades its object and everything under it, and can make them let the pointer through
/// (<see cref="BlocksRaycasts"/> off) or stop their controls reacting (<see cref="Interactable"/> off).
/// Opacity does not change hit testing: an invisible group that blocks still blocks.
/// </summary>
public sealed class CanvasGroup : Component, IOpacityGroup
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the controls of the object may react: no enabled group on the way up says otherwise.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is not CanvasGroup { Enabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
