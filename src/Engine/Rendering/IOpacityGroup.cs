namespace Engine.Rendering;

/// <summary>A component that fades its object and everything under it.</summary>
public interface IOpacityGroup
{
    bool Enabled { get; }
    float Alpha { get; }

    /// <summary>Alpha replaces (rather than multiplies) the opacity of the enclosing groups.</summary>
    bool IgnoreParentGroups { get; }
}
