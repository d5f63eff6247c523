/*
 * Typed result of a download that carries no data of its own.
 */
namespace Chirpwell;

public class GetAudioRecordResponse;
