namespace Engine.Core;

/// <summary>A component that copies state of its own (lists, listener sets) when its object is instantiated.</summary>
public interface ICloneAware
{
    /// <summary>Called on the copy after every field was copied; fields still share the original's mutable objects.</summary>
    void AfterClone(CloneMap map);
}
