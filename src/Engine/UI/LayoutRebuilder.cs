using Engine.Core;

namespace Engine.UI;

/// <summary>Lays out at once what would otherwise be laid out before the next drawing (a page just filled with rows, about to be measured).</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layouts of the object's whole tree (from its root, since sizes travel both ways).</summary>
    public static void ForceRebuild(SceneObject obj) => LayoutPass.Run([obj.Root]);
}
