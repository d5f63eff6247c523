using Engine.Core;
using Engine.Graphics;
using Utils;

/// <summary>A food source: shows its food only when the question has a picture for it, and hands the picture to each copy it makes.</summary>
public sealed class EasyFoodParentInject : Component
{
    public int index;
    public Texture? tex;

    /// <summary>Where the copies are carried while dragged and where they stay once put down.</summary>
    public SceneObject? foodLayer;

    public LunchBox? lunchBox;

    protected override void Start()
    {
        if (tex == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        GetComponent<SpawnParent>()?.onChildSpawned.AddListener(OnChildSpawned);
    }

    private void OnChildSpawned(SpawnChild child)
    {
        var food = child.SceneObject.GetOrAddComponent<EasyFoodChildInject>();
        food.texture2D = tex;
        food.index = index;
        food.foodLayer = foodLayer;
        food.lunchBox = lunchBox;
        food.Show();
    }
}
