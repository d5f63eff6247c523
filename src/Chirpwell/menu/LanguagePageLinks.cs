using Engine.Core;
using SDK.Log;
using SDK.Networking;
using SDK.UserManagement;

/// <summary>
/// Gives the language page's activities the web addresses their "Open" buttons open, as the
/// backend lists them. Without an answer (a visitor, a backend without the call, a failure) every
/// button stays hidden: the addresses are an extra, so a failure is logged, not shown.
/// </summary>
public sealed class LanguagePageLinks : Component
{
    public const string Path = "/chirpwell/language_page";

    protected override void Start()
    {
        if (UserManagerFactory.GetManager().CurrentUser?.token == null) return;
        RunAsync(Load);
    }

    private async Task Load(CancellationToken leaving)
    {
        try
        {
            var answer = await Ask().WaitAsync(leaving);
            var addresses = (answer.items ?? []).Where(i => i?.id != null).DistinctBy(i => i!.id).ToDictionary(i => i!.id!, i => i!.url);
            foreach (var item in SceneObject.GetComponentsInChildren<LanguageTagContentApp>(includeInactive: true))
                item.SetAddress(addresses.GetValueOrDefault(item.id));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogManager.Log("The language page's addresses could not be read: " + e.Message, LogLevel.Warning);
        }
    }

    private static async Task<LanguagePageAnswer> Ask() =>
        await NetworkManagerFactory.GetManager().SendAsyncRequestWithResponseType<LanguagePageAnswer>(
            new Request(Request.GetFullURL(Path), Request.Methods.Get))
        ?? throw new InvalidOperationException("No language page in the answer");
}
