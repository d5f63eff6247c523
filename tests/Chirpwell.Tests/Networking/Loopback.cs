using System.Net;
using System.Net.Sockets;

namespace Chirpwell.Tests.Networking;

internal static class Loopback
{
    /// <summary>The address of a loopback port that nothing listens on: a connection to it is refused.</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }
}
