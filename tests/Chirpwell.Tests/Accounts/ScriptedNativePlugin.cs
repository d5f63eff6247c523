using SDK.Native;

namespace Chirpwell.Tests.Accounts;

/// <summary>A native plugin that only records what the app asks of it, by class, method and arguments.</summary>
internal sealed class ScriptedNativePlugin : INativePlugin
{
    public List<(string Class, string Method, object?[] Args)> Calls { get; } = new();

    public INativeObject Create(string className) => new Recorder(this, className);

    private sealed class Recorder(ScriptedNativePlugin plugin, string className) : INativeObject
    {
        public void Call(string method, params object?[] args) => plugin.Calls.Add((className, method, args));
    }
}
