using Engine.Core;

namespace SDK.UI;

/// <summary>The templates under "Dialogs". The app frame's own two come built in; other screens register theirs.</summary>
public static class DialogTemplates
{
    public const string Folder = "Dialogs";

    public static void Register(string name, Func<SceneObject> build) => PackagedTemplates.Register(Folder, name, build);

    /// <summary>A new copy of the named dialog template; a missing template is a fault of the app itself.</summary>
    public static T Instantiate<T>(string name) where T : Dialog
    {
        var root = PackagedTemplates.Instantiate(Folder, name)
                   ?? throw new InvalidOperationException($"No dialog template \"{name}\" under \"{Folder}\"");
        return root.GetComponent<T>()
               ?? throw new InvalidOperationException($"The dialog template \"{name}\" has no {typeof(T).Name}");
    }
}
