namespace SDK.Native;

/// <summary>An object of the native plugin, driven by method name with positional arguments.</summary>
public interface INativeObject
{
    void Call(string method, params object?[] args);
}
