using Engine.Core;
using Engine.UI;

namespace Utils;

/// <summary>The piece side of a source: announces that the piece has left its source.</summary>
public sealed class SpawnChild : Component
{
    public UIEvent onChildLeaveParent { get; private set; } = new();

    public void LeaveParent() => onChildLeaveParent.Invoke();
}
