using SDK.Networking;

namespace Chirpwell;

public class GetAudioRecordRequest : Request
{
    public GetAudioRecordRequest(string downloadUrl, Callback callback)
        : base(downloadUrl, Methods.Get, callback)
    {
        download_url = downloadUrl;
        // The bearer token is for our own backend only.
        if (!BackendOrigin.IsSameOrigin(downloadUrl)) token = null;
    }

    public string download_url { get; }
}
