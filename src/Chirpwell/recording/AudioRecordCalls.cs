using Engine.Platform;
using SDK.Log;
using SDK.Networking;

namespace Chirpwell;

/// <summary>
/// The backend calls of a recording: create its record, fetch its addresses, upload its bytes,
/// fetch it back. Each callback runs once on the main thread. A refusal carries its status as a
/// <see cref="NetworkException"/>, so that the upload queue can tell a refusal from a dropped connection.
/// </summary>
internal static class AudioRecordCalls
{
    private const string UnknownException = "unknown_exception";
    private static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(60);

    public static void CreateAudioRecord(string audioPath, Action<CreateAudioRecordResponse?, Exception?> callback, string? sessionID = null, string? questionID = null) =>
        NetworkManagerFactory.GetManager().SendRequest(new CreateAudioRecordRequest(audioPath, (_, response) => Complete(response, callback), sessionID, questionID));

    public static void GetAudioRecordPaths(string audioId, Action<GetAudioRecordPathsResponse?, Exception?> callback) =>
        NetworkManagerFactory.GetManager().SendRequest(new GetAudioRecordPathsRequest(audioId, (_, response) => Complete(response, callback)));

    public static void GetAudioRecord(string downloadUrl, Action<GetAudioRecordResponse?, Exception?> callback) =>
        NetworkManagerFactory.GetManager().SendRequest(new GetAudioRecordRequest(downloadUrl, (_, response) => Complete(response, callback)));

    /// <summary>Sends the bytes to the upload address with a PUT, without the backend's token or envelope.</summary>
    public static void PutAudioRecord(string uploadUrl, string audioName, byte[] audioBytes, Action<PutAudioRecordResponse?, Exception?> callback)
    {
        if (!Uri.TryCreate(uploadUrl, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            callback(null, new NetworkException(0, "The upload address is not a web address"));
            return;
        }
        try
        {
            HttpUpload.Put(uploadUrl, audioBytes, "audio/wav", [new("x-audio-name", HeaderValue(audioName))], result =>
            {
                if (result.IsSuccess)
                {
                    callback(new PutAudioRecordResponse(), null);
                    return;
                }
                var failure = new NetworkException(result.State == HttpFinalState.Answered ? result.StatusCode : 0, result.ErrorText);
                LogManager.Log($"The recording {audioName} was not accepted: {failure.Message}", LogLevel.Warning);
                callback(null, failure);
            }, UploadTimeout);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            LogManager.Log($"The recording {audioName} could not be sent: {e.Message}", LogLevel.Warning);
            callback(null, new NetworkException(0, e.Message));
        }
    }

    /// <summary>
    /// A header carries only printable ASCII: anything else (a Chinese lesson title) and "%" are
    /// percent-encoded as UTF-8, so the name survives the trip and can be decoded.
    /// </summary>
    internal static string HeaderValue(string value)
    {
        var result = new System.Text.StringBuilder();
        foreach (var rune in value.EnumerateRunes())
        {
            if (rune.Value is >= 0x20 and < 0x7F && rune.Value != '%') result.Append((char)rune.Value);
            else result.Append(Uri.EscapeDataString(rune.ToString()));
        }
        return result.ToString();
    }

    private static void Complete<T>(Response? response, Action<T?, Exception?> callback) where T : class, new()
    {
        if (response == null)
        {
            callback(null, new Exception(UnknownException));
            return;
        }
        if (response.statusCode != 200)
        {
            callback(null, response.exception as NetworkException
                           ?? new NetworkException(response.statusCode, response.exception?.Message ?? UnknownException));
            return;
        }
        T? record;
        try
        {
            record = BackendJson.Deserialize<T>(response.data) ?? new T();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
        {
            callback(null, new Exception(UnknownException, e));
            return;
        }
        callback(record, null);
    }
}
