using System.Text.Json;
using Engine.Platform;
using SDK.Log;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell;

/// <summary>
/// The takes not yet acknowledged by the backend, kept in a file in the data folder so that none
/// is lost to a dropped connection or a closed app. Each is sent again when the recorder next
/// starts and after the next upload that goes through, but only while the account that recorded
/// it is signed in. An entry goes once the backend has the audio, or when the backend refuses the
/// take for good; the WAV file itself always stays on the device.
/// </summary>
public static class AudioUploadQueue
{
    public const string FileName = "recordings-to-upload.json";

    private static readonly HashSet<string> InFlight = new(StringComparer.Ordinal);

    /// <summary>The waiting takes of this data folder, oldest first.</summary>
    public static IReadOnlyList<PendingUpload> Pending => Load();

    /// <summary>Queues a saved take for the signed-in account, with the run and card it belongs to, and starts sending it.</summary>
    public static void Add(string name, string file, string? sessionID = null, string? questionID = null)
    {
        var entry = new PendingUpload { name = name, file = file, account = CurrentAccount(), sessionID = sessionID, questionID = questionID };
        var entries = Load();
        entries.RemoveAll(e => e.file == entry.file);
        entries.Add(entry);
        Store(entries);
        Send(entry);
    }

    /// <summary>Sends every waiting take of the signed-in account that is not on its way already.</summary>
    public static void SendPending()
    {
        var account = CurrentAccount();
        if (account == null) return;
        foreach (var entry in Load().Where(e => e.account == account)) Send(entry);
    }

    private static void Send(PendingUpload entry)
    {
        if (entry.account == null || entry.account != CurrentAccount()) return;
        var key = Key(entry);
        if (!InFlight.Add(key)) return;
        new AudioUploadChain(entry, () => Update(entry), (result, reason) => Finish(entry, key, result, reason)).Run();
    }

    private static void Finish(PendingUpload entry, string key, AudioUploadResult result, string? reason)
    {
        InFlight.Remove(key);
        switch (result)
        {
            case AudioUploadResult.Uploaded:
                LogManager.Log("Recording uploaded: " + entry.file, LogLevel.Info);
                Remove(entry);
                SendPending();
                break;
            case AudioUploadResult.Refused:
                LogManager.Log($"Recording not uploaded, the server refused it ({reason}); it stays on the device only: {entry.file}", LogLevel.Warning);
                Remove(entry);
                break;
            default:
                LogManager.Log($"Recording not uploaded yet ({reason}); it will be sent again: {entry.file}", LogLevel.Warning);
                break;
        }
    }

    /// <summary>Keeps the record id of a take whose chain got that far, so that a retry reuses it.</summary>
    private static void Update(PendingUpload entry)
    {
        var entries = Load();
        var stored = entries.FirstOrDefault(e => e.file == entry.file);
        if (stored == null) return;
        stored.recordId = entry.recordId;
        Store(entries);
    }

    private static void Remove(PendingUpload entry)
    {
        var entries = Load();
        if (entries.RemoveAll(e => e.file == entry.file) > 0) Store(entries);
    }

    private static string? CurrentAccount() => UserManagerFactory.GetManager().CurrentUser is { id: { Length: > 0 } id } ? id : null;

    private static string Key(PendingUpload entry) => DataFolder.Path + "|" + entry.file;

    private static string QueuePath => Path.Combine(DataFolder.Path, FileName);

    private static List<PendingUpload> Load()
    {
        try
        {
            if (!File.Exists(QueuePath)) return new List<PendingUpload>();
            return JsonSerializer.Deserialize<List<PendingUpload>>(File.ReadAllText(QueuePath)) ?? new List<PendingUpload>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The recordings themselves are still in the data folder; only the list of what to send is lost.
            LogManager.Log($"The list of recordings to upload could not be read: {e.Message}", LogLevel.Warning);
            return new List<PendingUpload>();
        }
    }

    private static void Store(List<PendingUpload> entries)
    {
        var temporary = QueuePath + ".part";
        try
        {
            Directory.CreateDirectory(DataFolder.Path);
            File.WriteAllText(temporary, JsonSerializer.Serialize(entries));
            File.Move(temporary, QueuePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.Log($"The list of recordings to upload could not be written: {e.Message}", LogLevel.Warning);
        }
    }
}
