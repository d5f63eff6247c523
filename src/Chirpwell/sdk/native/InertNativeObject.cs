using SDK.Log;

namespace SDK.Native;

/// <summary>A class the platform does not have: its calls do nothing, as the bridges allow where a service is missing.</summary>
internal sealed class InertNativeObject(string className) : INativeObject
{
    public void Call(string method, params object?[] args) =>
        LogManager.Log($"{className}.{method} is not available on this platform.", LogLevel.Debug);
}
