/*
 * Carries a recording from its record to its stored file. Create makes the record, Paths gives it
 * an upload key and stores the key's hash, Upload checks a presented key against that hash and
 * stores the file, and Audio serves it once the record is marked as uploaded. The record's
 * UploadedAt is the switch between the last two: while it is null only Upload can go on, and once
 * it is set only Audio can. Upload runs its checks twice, first cheaply before reading the body
 * and again under the family's lock.
 */
using System.Security.Cryptography;
using Chirpwell.Server.Api;
using Chirpwell.Server.Content;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Chirpwell.Server.Security;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>
/// Audio records of the child's takes: create a record, hand out its addresses, take one
/// PUT of a WAV file at the upload address (a secret key in its query, since the upload
/// carries no token), and let the owner download it.
/// </summary>
internal static class AudioRecordEndpoints
{
    private const int MaxPathLength = 512;
    private const int MaxIdLength = 128;

    public static void Map(WebApplication app, RouteGroupBuilder family)
    {
        family.MapPost("/chirpwell/audio_record", Create);
        family.MapGet("/chirpwell/audio_record/{id}", Paths);
        family.MapGet("/chirpwell/audio_record/{id}/audio", Audio);
        // Mapped on app instead of the family group, so Upload gets no Family and takes the owner
        // from the record's UserId.
        app.MapPut("/chirpwell/audio_upload/{id}", Upload);
    }

    private static async Task<Ok<CreateAudioRecordResponse>> Create(Family family, JsonBody<CreateAudioRecordBody> body, AudioRecordStore records)
    {
        if (string.IsNullOrWhiteSpace(body.Value.audioPath) || body.Value.audioPath.Length > MaxPathLength)
            throw ApiException.BadRequest($"audioPath is required (at most {MaxPathLength} characters).");
        // A null id does not match the pattern and passes; an empty one or one of 129 characters
        // is refused.
        if (body.Value.sessionID is { Length: 0 or > MaxIdLength } || body.Value.questionID is { Length: 0 or > MaxIdLength })
            throw ApiException.BadRequest($"sessionID and questionID, when sent, are 1 to {MaxIdLength} characters.");
        var id = await records.CreateAsync(family.UserId, body.Value.audioPath, body.Value.sessionID, body.Value.questionID)
                 ?? throw ApiException.NotFound("There is no such exercise.");
        return TypedResults.Ok(new CreateAudioRecordResponse(id));
    }

    private static async Task<Ok<GetAudioRecordPathsResponse>> Paths(HttpContext context, Family family, string id, AudioRecordStore records,
        UserStore users)
    {
        var record = await records.FindOwnedAsync(family.UserId, id) ?? throw ApiException.NotFound("There is no such audio record.");
        var user = await users.FindByIdAsync(family.UserId) ?? throw ApiException.Unauthorized();
        // 32 bytes make at most 44 Base64 characters, within the 100 that Upload accepts. The
        // store gets just the hash, so the key cannot be read back from the record.
        var key = TokenService.Base64Url(RandomNumberGenerator.GetBytes(32));
        // Each call hands out a fresh key and retires the last one; once the take is in, the address answers 409.
        await records.SetUploadKeyAsync(record.Id, TokenService.Hash(key));
        var baseUrl = Caller.BaseUrl(context);
        return TypedResults.Ok(new GetAudioRecordPathsResponse(record.Id, family.UserId, user.ProfileId, record.AudioPath,
            $"{baseUrl}/chirpwell/audio_record/{record.Id}/audio", $"{baseUrl}/chirpwell/audio_upload/{record.Id}?key={key}"));
    }

    private static async Task<IResult> Audio(Family family, string id, AudioRecordStore records, RecordingFolder folder)
    {
        var record = await records.FindOwnedAsync(family.UserId, id) ?? throw ApiException.NotFound("There is no such audio record.");
        var path = folder.PathOf(record.UserId, record.Id);
        // Both conditions count: Upload commits the file before it marks the record, so a file can
        // exist without a finished upload.
        if (record.UploadedAt is null || !File.Exists(path))
            throw ApiException.NotFound("This recording has not been uploaded.");
        return Results.File(path, "audio/wav");
    }

    private static async Task<IResult> Upload(HttpContext context, string id, Database database, AudioRecordStore records,
        RecordingFolder folder, ServerSettings settings)
    {
        var key = context.Request.Query["key"].FirstOrDefault();
        if (string.IsNullOrEmpty(key) || key.Length > 100 || !ResourceId.IsValid(id))
            throw NoSuchAddress();
        // Hashed the same way as in Paths, since the two hashes are what KeyMatches compares.
        var keyHash = TokenService.Hash(key);
        // The address is checked before the body is read: a guessed address costs no upload.
        var known = await database.ReadAsync(c => records.FindAsync(c, null, id));
        if (!KeyMatches(known, keyHash))
            throw NoSuchAddress();
        if (known!.UploadedAt is not null)
            throw AlreadyUploaded();
        // The body is held in memory up to UploadSizeCap, so its length is known for the quota
        // check below.
        var bytes = await JsonBody.ReadLimitedAsync(context, settings.UploadSizeCap);
        if (!WavCheck.IsWave(bytes))
            throw new ApiException(StatusCodes.Status415UnsupportedMediaType, "The upload must be a RIFF/WAVE file.");
        var temp = await folder.WriteTempAsync(bytes);
        try
        {
            // Reading the body takes time in which another PUT may finish or Paths may replace the
            // key, so the record is read and judged anew here. Refusals leave as outcomes and
            // become exceptions after the write has returned.
            var outcome = await database.WriteAsync(async (c, t) =>
            {
                // Taken before the reads, so that two uploads of one family cannot both count the
                // same free space.
                await database.LockFamilyAsync(c, t, known.UserId);
                var record = await records.FindAsync(c, t, id);
                if (!KeyMatches(record, keyHash))
                    return UploadOutcome.NoSuchAddress;
                if (record!.UploadedAt is not null)
                    return UploadOutcome.AlreadyUploaded;
                // Reaching the quota exactly is allowed: with a quota of 100 and 90 stored, 10
                // more bytes fit and 11 do not.
                if (await records.StoredBytesAsync(c, t, record.UserId) + bytes.Length > settings.FamilyStorageQuota)
                    return UploadOutcome.QuotaFull;
                // The file is in place before the record says so; the family's lock keeps a second PUT out.
                folder.Commit(temp, record.UserId, record.Id);
                await records.MarkUploadedAsync(c, t, record.Id, bytes.Length);
                return UploadOutcome.Stored;
            });
            return outcome switch
            {
                UploadOutcome.NoSuchAddress => throw NoSuchAddress(),
                UploadOutcome.AlreadyUploaded => throw AlreadyUploaded(),
                UploadOutcome.QuotaFull => throw new ApiException(StatusCodes.Status413PayloadTooLarge,
                    $"The family's recordings have reached their storage limit ({Size(settings.FamilyStorageQuota)})."),
                _ => TypedResults.Ok(new { }),
            };
        }
        finally
        {
            // Clears the temporary file after a refusal or an exception; File.Delete does not
            // throw when the file is already gone.
            File.Delete(temp);
        }
    }

    /// <summary>
    /// A missing record, a record without a key and a wrong key all give false, so Upload answers
    /// them alike. The comparison time does not depend on where equal-length hashes differ.
    /// </summary>
    private static bool KeyMatches(AudioRecordRow? record, string keyHash) =>
        record?.UploadKeyHash is not null && CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.ASCII.GetBytes(record.UploadKeyHash), System.Text.Encoding.ASCII.GetBytes(keyHash));

    /// <summary>
    /// Whole megabytes are shortened, anything else stays exact: 10485760 gives "10 MB", 1500000
    /// gives "1500000 bytes".
    /// </summary>
    private static string Size(long bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";

    private static ApiException NoSuchAddress() => ApiException.NotFound("There is no such upload address.");

    private static ApiException AlreadyUploaded() => ApiException.Conflict("This upload address has already been used.");
}
