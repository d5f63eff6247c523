namespace Chirpwell.Server.Data;

/// <summary>One recording's record; the audio itself is a file under the owner's folder.</summary>
public sealed record AudioRecordRow(string Id, string UserId, string AudioPath, string? UploadKeyHash, long? UploadedAt, long? Size);
