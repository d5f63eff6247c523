using Engine.Core;
using SDK.Log;

/// <summary>The hunger meter: a red face when the pet is nearly starving, green otherwise, and one bar per step of fullness.</summary>
public sealed class PetSceneMeterHelper : Component
{
    public SceneObject? redmeter, greenmeter;
    public SceneObject[] bars = [];

    public void SetMeter(int energy)
    {
        if (energy is < 0 or > 5)
        {
            LogManager.Log("trying to set wrong energy, throwing error", LogLevel.Error);
            return;
        }
        redmeter?.SetActive(energy < 2);
        greenmeter?.SetActive(energy > 1);
        for (var i = 0; i < bars.Length; i++) bars[i].SetActive(i < energy);
    }
}
