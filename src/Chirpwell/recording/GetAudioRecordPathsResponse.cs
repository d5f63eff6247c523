/*
 * Holds one record's addresses; AudioUploadChain fails the try when put_url is empty.
 */
namespace Chirpwell;

public class GetAudioRecordPathsResponse
{
    public string? ID;
    public string? UserID;
    public string? UserProfileID;
    public string? audio_path;
    public string? get_url;
    public string? put_url;
}
