using Chirpwell.Platform;
using SDK.Native;

namespace Chirpwell.Tests.Accounts;

/// <summary>A platform part put in place for one test; disposing puts the previous one back.</summary>
internal sealed class Replaced(Action restore) : IDisposable
{
    public static Replaced Plugin(INativePlugin plugin)
    {
        var previous = NativePlugin.Current;
        NativePlugin.Current = plugin;
        return new Replaced(() => NativePlugin.Current = previous);
    }

    public static Replaced FacebookKit(IFacebookLoginKit kit)
    {
        var previous = FacebookLoginKit.Instance;
        FacebookLoginKit.Instance = kit;
        return new Replaced(() => FacebookLoginKit.Instance = previous);
    }

    public void Dispose() => restore();
}
