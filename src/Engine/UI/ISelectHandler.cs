namespace Engine.UI;

/// <summary>Told when its object becomes the one that has the keyboard.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
