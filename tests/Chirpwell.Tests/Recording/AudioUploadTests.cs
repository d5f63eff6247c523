/*
 * Records short takes through RecordingApp and follows each from file to server: a POST creates
 * the record, a PUT carries the bytes, and a GET of the record gives its id. Failures are made by
 * pointing NetworkManager.hostname at a closed port or lowering the backend's size cap, and what
 * is left in AudioUploadQueue is then checked. Creating a recorder also sends waiting takes, so
 * several tests make one just for that. Requests are cleared before a second phase, so that the
 * counts cover that phase alone.
 */
using System.Net;
using System.Text.Json;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.Recording;

/// <summary>The upload chain of a take against the real development server, and its queue of takes still to send.</summary>
[Collection(AppCollection.Name)]
public sealed class AudioUploadTests(AppBackend backend)
{
    /// <summary>
    /// The slashes stay in the record's audioPath but become underscores in the file name, as in
    /// PronunciationLesson_p01_Words_Lesson one_q1 followed by the rest.
    /// </summary>
    private const string Tag = "PronunciationLesson/p01/Words/Lesson one/q1";

    [Fact]
    public void The_record_keeps_the_slashes_while_the_file_and_its_header_use_underscores_and_the_server_holds_the_same_bytes()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder(Tag);

        run.Take(recorder, 1f);
        run.WaitForUploads();

        var file = Assert.Single(run.Recordings());
        var create = Assert.Single(run.App.Requests.To("/chirpwell/audio_record", "POST"));
        var audioPath = JsonDocument.Parse(create.BodyText).RootElement.GetProperty("audioPath").GetString()!;
        Assert.StartsWith(Tag + "/", audioPath);
        Assert.Equal(file, audioPath.Replace('/', '_'));
        var put = Assert.Single(run.App.Requests.Requests, r => r.Method == "PUT");
        Assert.Equal(file, put.Header("x-audio-name"));
        Assert.Equal("audio/wav", put.Header("Content-Type"));
        // The PUT goes out without the family's token, unlike the requests that StoredAudio makes.
        Assert.Null(put.Header("token"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(run.Folder, file)), StoredAudio(run, RecordId(run)));
        Assert.Contains("Recording uploaded: " + file, run.App.Log.Text);
    }

    /// <summary>
    /// The take is recorded for run1 and card p01_w01 but sent while a recorder for another run and
    /// card p01_w02 is in use. The record must carry the first pair, so the queue has to keep the
    /// ids with the take.
    /// </summary>
    [Fact]
    public void A_take_whose_upload_failed_stays_queued_and_arrives_once_at_the_next_start_with_its_own_run_and_card()
    {
        using var run = new RecordingApp(backend);
        // Nothing listens on this port, so the upload fails without an answer from a server, and
        // the take stays queued for another try.
        NetworkManager.hostname = Loopback.ClosedPortUrl();
        var recorder = run.Recorder(Tag);
        var run1 = run.StartRun();
        (recorder.sessionID, recorder.questionID) = (run1, "p01_w01");

        run.Take(recorder, 1f);
        run.App.StepUntil(() => run.App.Log.Text.Contains("Recording not uploaded yet"), "the failed upload");
        Assert.Single(Chirpwell.AudioUploadQueue.Pending);

        NetworkManager.hostname = backend.BaseUrl;
        run.App.Requests.Clear();
        // The recorder that sends it is on another run and card by then.
        var later = run.Recorder(Tag);
        (later.sessionID, later.questionID) = (run.StartRun(), "p01_w02");
        run.WaitForUploads();
        // Waits on after the upload, so that a second PUT of the same take would be seen by the
        // count below.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));

        var file = Assert.Single(run.Recordings());
        Assert.Equal([(run1, "p01_w01")], run.TakeIds());
        Assert.Single(run.App.Requests.Requests, r => r.Method == "PUT");
        Assert.Equal(File.ReadAllBytes(Path.Combine(run.Folder, file)), StoredAudio(run, RecordId(run)));
    }

    [Fact]
    public void A_take_left_queued_by_an_earlier_run_is_sent_when_the_app_starts_again_for_its_family()
    {
        using var run = new RecordingApp(backend);
        var users = UserManagerFactory.GetManager();
        var family = run.App.Host.Await(users.GetUser(run.Token), what: "the family's details")!;
        // A queue entry names the account that recorded it. Using the details the server gives for
        // the token makes this id match the one the start scene signs in with later.
        users.CurrentUser = family;
        NetworkManager.hostname = Loopback.ClosedPortUrl();
        run.Take(run.Recorder(Tag), 1f);
        run.App.StepUntil(() => run.App.Log.Text.Contains("Recording not uploaded yet"), "the failed upload");
        NetworkManager.hostname = backend.BaseUrl;

        // Signing out while leaving the token in the preferences imitates a fresh start: the start
        // scene has to sign in from the saved token before the take can go out.
        users.CurrentUser = null;
        Engine.Platform.Preferences.SetString(UserManager.TokenSaveKey, run.Token);
        run.App.Requests.Clear();
        run.App.OpenStartScene();
        run.App.Host.Click(run.App.StartButton);
        run.WaitForUploads();

        Assert.Single(run.App.Requests.Requests, r => r.Method == "PUT");
    }

    /// <summary>
    /// Writes by hand the queue entry that would remain if the app had stopped after the upload but
    /// before noting its success. The entry already has a recordId, so no POST is expected, only
    /// one more PUT.
    /// </summary>
    [Fact]
    public void A_retry_of_a_take_that_already_arrived_makes_no_second_record_and_drops_its_queue_entry()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder(Tag);
        run.Take(recorder, 1f);
        run.WaitForUploads();
        var file = Assert.Single(run.Recordings());
        var account = UserManagerFactory.GetManager().CurrentUser!.id;
        // RecordId searches the recorded requests, so it has to be read before they are cleared
        // below.
        var entry = new Chirpwell.PendingUpload { name = Path.GetFileNameWithoutExtension(file), file = file, account = account, recordId = RecordId(run) };
        File.WriteAllText(Path.Combine(run.Folder, Chirpwell.AudioUploadQueue.FileName), JsonSerializer.Serialize(new[] { entry }));
        run.App.Requests.Clear();

        Chirpwell.AudioUploadQueue.SendPending();
        run.WaitForUploads();

        // The upload address answers 409 once the record has its audio: the queue learns that it arrived.
        Assert.Equal(0, run.App.Requests.Count("/chirpwell/audio_record", "POST"));
        Assert.Single(run.App.Requests.Requests, r => r.Method == "PUT");
        Assert.Equal(File.ReadAllBytes(Path.Combine(run.Folder, file)), StoredAudio(run, entry.recordId!));
        Assert.Contains("Recording uploaded: " + file, run.App.Log.Text);
    }

    /// <summary>
    /// A take belongs to the account that recorded it. With another family signed in, a new
    /// recorder must send nothing and leave the entry queued; once the first family is back, the
    /// same step sends it.
    /// </summary>
    [Fact]
    public void A_queued_take_is_sent_only_while_the_family_that_recorded_it_is_signed_in()
    {
        using var run = new RecordingApp(backend);
        var recording = UserManagerFactory.GetManager().CurrentUser!;
        NetworkManager.hostname = Loopback.ClosedPortUrl();
        run.Take(run.Recorder(Tag), 1f);
        run.App.StepUntil(() => run.App.Log.Text.Contains("Recording not uploaded yet"), "the failed upload");
        NetworkManager.hostname = backend.BaseUrl;

        run.SignInNewFamily();
        run.App.Requests.Clear();
        run.Recorder(Tag);
        run.App.StepFor(TimeSpan.FromMilliseconds(500));
        // No request of any kind is allowed here, so this would also catch a record created under
        // the wrong family.
        Assert.Empty(run.App.Requests.Requests);
        Assert.Single(Chirpwell.AudioUploadQueue.Pending);

        UserManagerFactory.GetManager().CurrentUser = recording;
        run.Recorder(Tag);
        run.WaitForUploads();
        Assert.Single(run.App.Requests.Requests, r => r.Method == "PUT");
    }

    /// <summary>
    /// One second of audio is larger than the cap of 1000 bytes, so the server answers 413. A
    /// second recorder would resend anything still queued, yet the count stays at one PUT, and the
    /// recording remains on disk.
    /// </summary>
    [Fact]
    public void A_take_the_server_refuses_for_good_is_logged_and_not_retried_and_its_file_stays()
    {
        using var run = new RecordingApp(backend);
        var cap = backend.Settings.UploadSizeCap;
        backend.Settings.UploadSizeCap = 1000;
        try
        {
            run.Take(run.Recorder(Tag), 1f);
            run.WaitForUploads();
            run.Recorder(Tag);
            run.App.StepFor(TimeSpan.FromMilliseconds(300));
        }
        finally
        {
            // The backend is shared with the other tests, whose uploads would be refused too if
            // the cap stayed this low.
            backend.Settings.UploadSizeCap = cap;
        }

        Assert.Contains("the server refused it (HTTP/1.1 413", run.App.Log.Text);
        Assert.Single(run.App.Requests.Requests, r => r.Method == "PUT");
        Assert.Single(run.Recordings());
    }

    /// <summary>
    /// Characters outside ASCII become percent-encoded UTF-8 bytes, while spaces stay as they are.
    /// The percent sign must be encoded too: "100%" is sent as "100%25", which decodes back to
    /// "100%".
    /// </summary>
    [Theory]
    [InlineData("PronunciationLesson_p01_Words_Lesson one_q1_2026-01-02T03.04.05.wav", "PronunciationLesson_p01_Words_Lesson one_q1_2026-01-02T03.04.05.wav")]
    [InlineData("PronunciationLesson_p01_Words_「g」音_q1.wav", "PronunciationLesson_p01_Words_%E3%80%8Cg%E3%80%8D%E9%9F%B3_q1.wav")]
    [InlineData("100%.wav", "100%25.wav")]
    public void The_audio_name_header_carries_any_title_as_ascii_that_decodes_back(string name, string header)
    {
        Assert.Equal(header, Chirpwell.AudioRecordCalls.HeaderValue(name));
        Assert.Equal(name, Uri.UnescapeDataString(header));
    }

    /// <summary>
    /// Final means that sending the same take again cannot help. Among the 4xx codes, 401, 408 and
    /// 429 can still be retried, as can server errors; 0 and -1 are no HTTP statuses and count as
    /// retryable too.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(403, true)]
    [InlineData(404, true)]
    [InlineData(413, true)]
    [InlineData(415, true)]
    [InlineData(401, false)]
    [InlineData(408, false)]
    [InlineData(429, false)]
    [InlineData(500, false)]
    [InlineData(503, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_a_refusal_no_retry_can_change_is_final(int status, bool permanent) =>
        Assert.Equal(permanent, Chirpwell.AudioUploadChain.IsPermanent(status));

    [Fact]
    public void A_put_answered_403_calls_back_with_the_transfer_error_text()
    {
        using var run = new RecordingApp(backend);
        Exception? failure = null;
        var done = false;
        var recorder = run.Recorder();

        // The done flag is kept apart from the failure, so the wait also ends if the call reports
        // no error. The check then fails at once and not by running out of time.
        recorder.PutAudioRecord(backend.BaseUrl + "/chirpwell/audio_upload/nothing?key=wrong", "x.wav", [1, 2, 3], (_, e) => { failure = e; done = true; });
        run.App.StepUntil(() => done, "the upload's answer");

        // Accepts any 4xx status line at the start of the message.
        Assert.Matches(@"^HTTP/1.1 4\d\d", failure!.Message);
    }

    /// <summary>
    /// Takes the last path segment of the latest GET for a record, so ".../audio_record/abc" gives
    /// "abc". Such a request must have been made since the last Clear, otherwise Last throws.
    /// </summary>
    private static string RecordId(RecordingApp run) =>
        run.App.Requests.Requests.Last(r => r.Method == "GET" && r.Path.StartsWith("/chirpwell/audio_record/")).Path.Split('/')[^1];

    /// <summary>
    /// Fetches the stored bytes with the family's token. The status is checked first, so that the
    /// body of an error answer is never compared as audio.
    /// </summary>
    private byte[] StoredAudio(RecordingApp run, string id)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{backend.BaseUrl}/chirpwell/audio_record/{id}/audio");
        request.Headers.Add("token", run.Token);
        using var response = client.Send(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
    }
}
