using System.Text.Encodings.Web;
using System.Text.Json;

namespace Chirpwell.Server.Api;

/// <summary>
/// The JSON rules of every body: keys are the record members' own names (letter case
/// included), every member is written (null when unset), enumerations as numbers; reading
/// matches keys exactly first, then without regard to letter case, ignores unknown keys and
/// refuses a member given twice.
/// </summary>
public static class ApiJson
{
    public static readonly JsonSerializerOptions Options = Configure(new JsonSerializerOptions());

    public static JsonSerializerOptions Configure(JsonSerializerOptions options)
    {
        options.PropertyNamingPolicy = null;
        options.DictionaryKeyPolicy = null;
        options.PropertyNameCaseInsensitive = true;
        options.Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        options.NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict;
        // Also "token" beside "Token": both would fill one member.
        options.AllowDuplicateProperties = false;
        return options;
    }
}
