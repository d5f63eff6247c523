namespace Engine.UI;

/// <summary>Told when its object loses the keyboard.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
