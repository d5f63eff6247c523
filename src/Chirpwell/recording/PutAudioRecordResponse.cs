/*
 * Empty result of an upload; AudioUploadChain reads only the failure beside it.
 */
namespace Chirpwell;

public class PutAudioRecordResponse;
