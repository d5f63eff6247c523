using System.Net;
using System.Net.Sockets;

namespace Chirpwell.Tests.App;

internal static class ClosedPort
{
    /// <summary>A loopback address with nothing listening: connections are refused at once.</summary>
    public static string Address()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }
}
