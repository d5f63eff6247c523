using Engine.Core;

namespace SDK.ResourcesManagement;

/// <summary>Marks the temporary object that hosts one sound load; it carries no behaviour.</summary>
public sealed class GetAudioComponent : Component;
