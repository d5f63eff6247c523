using Engine.Core;

namespace SDK.UI;

/// <summary>Marks the object that holds a scene's alert windows; it has no behaviour of its own.</summary>
public sealed class AlertWindowManager : Component
{
}
