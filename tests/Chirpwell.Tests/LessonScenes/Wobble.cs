using Engine.Core;
using Engine.Headless;

namespace Chirpwell.Tests.LessonScenes;

/// <summary>The guiding wobble as the child sees it: which of the buttons swell during a second of the scene.</summary>
internal static class Wobble
{
    public static SceneObject[] Watch(HeadlessHost host, params Component?[] buttons) =>
        Watch(host, buttons.OfType<Component>().Select(b => b.SceneObject).ToArray());

    public static SceneObject[] Watch(HeadlessHost host, SceneObject[] objects)
    {
        var swelled = new HashSet<SceneObject>();
        for (var frame = 0; frame * host.FrameSeconds < 1f; frame++)
        {
            host.Step();
            foreach (var obj in objects)
                if (obj.Transform.LocalScale.X > 1.005f) swelled.Add(obj);
        }
        return objects.Where(swelled.Contains).ToArray();
    }
}
