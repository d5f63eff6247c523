using Engine.Platform;
using SDK.Networking;

namespace Chirpwell;

/// <summary>
/// One try at sending a take: make its audio record (unless an earlier try did), fetch a fresh
/// upload address, then PUT the file's bytes there. The backend answers 409 once a record has
/// its audio, which is how a retry learns that an earlier try went through.
/// </summary>
internal sealed class AudioUploadChain(PendingUpload entry, Action recordMade, Action<AudioUploadResult, string?> done)
{
    private const int Conflict = 409;

    public void Run()
    {
        if (entry.recordId != null)
        {
            FetchAddress();
            return;
        }
        AudioRecordCalls.CreateAudioRecord(entry.name + ".wav", (record, failure) =>
        {
            if (failure != null || string.IsNullOrEmpty(record?.ID))
            {
                Fail(failure ?? new Exception("The backend gave no record id"));
                return;
            }
            entry.recordId = record.ID;
            recordMade();
            FetchAddress();
        }, entry.sessionID, entry.questionID);
    }

    private void FetchAddress() =>
        AudioRecordCalls.GetAudioRecordPaths(entry.recordId!, (paths, failure) =>
        {
            if (failure != null || string.IsNullOrEmpty(paths?.put_url))
            {
                Fail(failure ?? new Exception("The backend gave no upload address"));
                return;
            }
            Upload(paths.put_url);
        });

    private void Upload(string address)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(DataFolder.Join(entry.file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Nothing left to send: the queue entry would only fail again.
            done(AudioUploadResult.Refused, "the file cannot be read: " + e.Message);
            return;
        }
        AudioRecordCalls.PutAudioRecord(address, entry.file, bytes, (_, failure) =>
        {
            if (failure == null) done(AudioUploadResult.Uploaded, null);
            else Fail(failure);
        });
    }

    private void Fail(Exception failure)
    {
        var status = failure is NetworkException network ? network.StatusCode : 0;
        if (status == Conflict) done(AudioUploadResult.Uploaded, null);
        else done(IsPermanent(status) ? AudioUploadResult.Refused : AudioUploadResult.Failed, failure.Message);
    }

    /// <summary>A refusal that no retry can change: 413, 415 and the other 4xx answers but 401, 408 and 429.</summary>
    internal static bool IsPermanent(int status) => status is >= 400 and < 500 and not (401 or 408 or 429);
}
