using Engine.Core;
using SDK.Log;

namespace SDK.Native;

/// <summary>
/// Delivers a native callback: a message to the object of the given name, calling one method
/// with one string. A message whose object or method is not there is dropped with a note.
/// </summary>
public static class NativeMessages
{
    public static bool Send(string receiverName, string method, string payload)
    {
        var receivers = SceneObject.FindObjectsOfType<INativeMessageReceiver>(includeInactive: true)
            .Where(r => r is Component c && c.SceneObject.Name == receiverName && !c.SceneObject.IsDestroying);
        foreach (var receiver in receivers)
            if (receiver.Receive(method, payload))
                return true;
        LogManager.Log($"A native message to {receiverName}.{method} found no receiver.", LogLevel.Warning);
        return false;
    }
}
