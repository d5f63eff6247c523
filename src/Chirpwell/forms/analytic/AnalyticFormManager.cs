using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.AnalyticForm;

public class AnalyticFormManager : IAnalyticFormManager
{
    public const string DetailsPath = "/chirpwell/last_analytic_form_details";
    public const string TicketPath = "/chirpwell/analytic_form_ticket";
    public const string PagePath = "/web/?token=";

    private readonly INetworkManager network;
    private readonly IUserManager users;

    internal AnalyticFormManager(INetworkManager network, IUserManager users)
    {
        this.network = network;
        this.users = users;
    }

    public Task<LastAnalyticFormDetails?> GetLastAnalyticFormDetails() =>
        network.SendAsyncRequestWithResponseType<LastAnalyticFormDetails>(new Request(Request.GetFullURL(DetailsPath), Request.Methods.Get));

    public async Task<string> GetFormAddress(string appHostname)
    {
        var pass = await Ticket() ?? users.UserToken ?? "";
        // Before the app status has named the host (or when it names none), the pages are on the backend's own host.
        var host = appHostname.Length > 0 ? appHostname : new Uri(NetworkManager.hostname).Authority;
        return Scheme() + "://" + host + PagePath + Uri.EscapeDataString(pass);
    }

    /// <summary>A browser keeps its history, so a ticket is better there than the renewable token; a backend without tickets answers 404.</summary>
    private async Task<string?> Ticket()
    {
        try
        {
            var answer = await network.SendAsyncRequestWithResponseType<AnalyticFormTicket>(new Request(Request.GetFullURL(TicketPath), Request.Methods.Post));
            return answer?.ticket is { Length: > 0 } ticket ? ticket : null;
        }
        catch (NetworkException e) when (e.StatusCode is 404 or 405)
        {
            return null;
        }
    }

    /// <summary>The development backend speaks plain http on loopback; every other backend's pages are https.</summary>
    private static string Scheme() =>
        Uri.TryCreate(NetworkManager.hostname, UriKind.Absolute, out var api) && api.Scheme == Uri.UriSchemeHttp && api.IsLoopback
            ? Uri.UriSchemeHttp
            : Uri.UriSchemeHttps;
}
