using Engine.Platform;
using SDK.UserManagement;

namespace SDK.Networking;

/// <summary>
/// The record of one backend call. Every public member, a subclass's own included, is written into
/// the JSON body; the executor also sends <see cref="token"/>, <see cref="appID"/> and
/// <see cref="appVersion"/> as headers.
/// </summary>
public class Request
{
    public Request(string url, Methods method) : this(url, method, null)
    {
    }

    public Request(string url, Methods method, Callback? callback)
    {
        this.url = url;
        this.method = method;
        this.callback = callback;
        token = UserManagerFactory.GetManager().CurrentUser?.token;
        appID = AppInfo.BundleIdentifier;
        appVersion = AppInfo.Version;
    }

    public string url;
    public Methods method;
    public string? token;
    public string? binaryDataTitle;
    public byte[]? binaryData;
    public string commandID { get; } = Guid.NewGuid().ToString("D");
    public string? appID { get; }
    public string? appVersion { get; }
    public string? contentType;
    public Callback? callback;

    /// <summary>A hook a caller may keep with the request; the executor never calls it.</summary>
    public Action<ulong>? progressListener;

    /// <summary>The base URL and <paramref name="path"/> joined by exactly one "/"; the path may carry a query string.</summary>
    public static string GetFullURL(string path) =>
        NetworkManager.hostname.TrimEnd('/') + "/" + path.TrimStart('/');

    public enum Methods
    {
        Post = 0,
        Get = 1,
        Patch = 2,
        Delete = 3,
        Put = 4,
        Head = 5,
    }
}
