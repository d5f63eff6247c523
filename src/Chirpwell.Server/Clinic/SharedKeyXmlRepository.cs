using System.Text;
using System.Xml.Linq;
using Chirpwell.Server.Data;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// The portal's cookie and antiforgery key ring kept in the shared keys, so a sign-in made at one
/// server process is read at every other on the same database.
/// </summary>
internal sealed class SharedKeyXmlRepository(SharedKeyStore keys) : IXmlRepository
{
    private const string Prefix = "dataprotection/";

    // The key manager calls these synchronously and caches what it read; they run on the pool, away from any request's context.
    public IReadOnlyCollection<XElement> GetAllElements() =>
        Task.Run(() => keys.ListAsync(Prefix)).GetAwaiter().GetResult()
            .Select(k => XElement.Parse(Encoding.UTF8.GetString(k.Value)))
            .ToList();

    public void StoreElement(XElement element, string friendlyName)
    {
        var value = Encoding.UTF8.GetBytes(element.ToString(SaveOptions.DisableFormatting));
        // The friendly name is the key's id: unique, so two processes making a key each both keep theirs.
        Task.Run(() => keys.AddAsync(Prefix + friendlyName, value)).GetAwaiter().GetResult();
    }
}
