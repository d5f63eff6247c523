namespace Engine.Core;

/// <summary>A mutable value held by a component (a listener list) that an instantiated copy must not share.</summary>
public interface ICopiedOnClone
{
    object CopyForClone(CloneMap map);
}
