/*
 * Carries the new record's id, without which AudioUploadChain fails the try.
 */
namespace Chirpwell;

public class CreateAudioRecordResponse
{
    public string? ID;
}
