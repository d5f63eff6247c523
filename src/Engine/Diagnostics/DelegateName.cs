namespace Engine.Diagnostics;

/// <summary>Names a delegate by the method it calls, for fault reports ("StartSceneController.StartGame").</summary>
public static class DelegateName
{
    public static string Of(Delegate callback)
    {
        var method = callback.Method;
        var type = method.DeclaringType;
        // A lambda's method lives in a compiler-made class nested in the type that wrote it.
        while (type is { IsNested: true } && type.Name.StartsWith('<')) type = type.DeclaringType;
        var name = method.Name;
        // "<RunStartUp>b__12_0" is a lambda written in RunStartUp.
        if (name.StartsWith('<') && name.IndexOf('>') is > 1 and var end) name = "a lambda in " + name[1..end];
        return $"{type?.Name ?? "?"}.{name}";
    }
}
