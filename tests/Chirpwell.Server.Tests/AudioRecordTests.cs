using System.Text;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

public sealed class AudioRecordTests : IAsyncLifetime
{
    /// <summary>
    /// Upload limit in bytes. A take of 100 frames is 244 bytes and fits; one of 4096 frames is
    /// 8236 bytes and does not.
    /// </summary>
    private const long Cap = 4096;
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        // The raised login allowance keeps the creation of several families in one test from
        // running into the rate limit.
        _backend = await Backend.StartAsync(new ServerSettings { UploadSizeCap = Cap, LoginAttemptsPerWindow = 10_000 });
        _token = await _backend.NewFamilyAsync();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>A one-channel 8000 Hz take of <paramref name="frames"/> frames, laid out as the recorder writes it.</summary>
    public static byte[] Wav(int frames) => TestWav.Make(frames, i => (short)(i * 37));

    /// <summary>
    /// Creates a record and asks for its addresses, checking both answers on the way. Asking issues
    /// the upload key, so a later request for the same record makes the returned PutUrl stale.
    /// </summary>
    private async Task<(string Id, string GetUrl, string PutUrl)> NewRecordAsync(string audioPath = "p01/Words/p01_w01/20260601_080000.wav")
    {
        var created = await _backend.PostAsync("/chirpwell/audio_record", new { audioPath }, _token);
        Assert.Equal(200, created.Code);
        Assert.Equal(["ID"], ApiAnswer.Keys(created.Body));
        var id = created["ID"].GetString()!;
        var paths = await _backend.SendAsync(HttpMethod.Get, $"/chirpwell/audio_record/{id}", _token, new { audioId = id });
        Assert.Equal(200, paths.Code);
        Assert.Equal(["ID", "UserID", "UserProfileID", "audio_path", "get_url", "put_url"], ApiAnswer.Keys(paths.Body));
        Assert.Equal(audioPath, paths["audio_path"].GetString());
        return (id, paths["get_url"].GetString()!, paths["put_url"].GetString()!);
    }

    [Fact]
    public async Task A_take_is_uploaded_once_stored_under_its_family_and_read_back_by_the_owner()
    {
        var (id, getUrl, putUrl) = await NewRecordAsync();
        var take = Wav(100);
        Assert.Equal(244, take.Length);

        Assert.Equal(200, (await _backend.PutAsync(putUrl, take)).Code);
        // The same key with a different take gives 409, and the reads below prove that the first
        // take was not overwritten.
        var second = await _backend.PutAsync(putUrl, Wav(50));
        Assert.Equal(409, second.Code);
        Assert.NotNull(second.Error);

        var download = await _backend.GetAsync(getUrl, _token);
        Assert.Equal(200, download.Code);
        // Fetched a second time as raw bytes, because ApiAnswer holds the body only as decoded
        // text, which would not preserve audio.
        using var request = new HttpRequestMessage(HttpMethod.Get, getUrl);
        request.Headers.Add("token", _token);
        Assert.Equal(take, await (await _backend.Http.SendAsync(request)).Content.ReadAsByteArrayAsync());
        // Assert.Single requires exactly one file with this name anywhere below the recordings
        // folder.
        var stored = Assert.Single(Directory.GetFiles(Path.Combine(_backend.DataFolder, "recordings"), id + ".wav", SearchOption.AllDirectories));
        Assert.Equal(take, await File.ReadAllBytesAsync(stored));
    }

    [Fact]
    public async Task Files_that_are_not_wav_or_too_large_are_refused_and_the_address_stays_usable()
    {
        var (_, getUrl, putUrl) = await NewRecordAsync();
        var notWav = Encoding.ASCII.GetBytes("ID3 this is an mp3, not a recording............................");
        // The header still announces 200 bytes of sound but only 16 follow it, so the server has
        // to compare the announced size with what arrived.
        var truncated = Wav(100)[..60];
        var tooLarge = Wav((int)Cap);

        Assert.Equal(415, (await _backend.PutAsync(putUrl, notWav)).Code);
        Assert.Equal(415, (await _backend.PutAsync(putUrl, truncated)).Code);
        Assert.Equal(415, (await _backend.PutAsync(putUrl, [])).Code);
        var large = await _backend.PutAsync(putUrl, tooLarge);
        Assert.Equal(413, large.Code);
        Assert.NotNull(large.Error);
        // After the refusals there must be nothing to download, and the upload below shows that a
        // refused body does not use up the key.
        Assert.Equal(404, (await _backend.GetAsync(getUrl, _token)).Code);

        Assert.Equal(200, (await _backend.PutAsync(putUrl, Wav(10))).Code);
    }

    [Fact]
    public async Task Another_family_cannot_see_or_fetch_a_recording_and_a_forged_address_is_refused()
    {
        var (id, getUrl, putUrl) = await NewRecordAsync();
        var intruder = await _backend.NewFamilyAsync();
        Assert.Equal(404, (await _backend.GetAsync($"/chirpwell/audio_record/{id}", intruder)).Code);
        // Keeps the address up to the key and replaces only the key's value, so nothing else can
        // cause the 404.
        Assert.Equal(404, (await _backend.PutAsync(putUrl[..putUrl.IndexOf("key=")] + "key=guessed", Wav(10))).Code);
        // The take has to be in place before the other family asks for it; otherwise the 404 could
        // just mean that nothing was uploaded yet.
        Assert.Equal(200, (await _backend.PutAsync(putUrl, Wav(10))).Code);
        Assert.Equal(404, (await _backend.GetAsync(getUrl, intruder)).Code);
        Assert.Equal(401, (await _backend.GetAsync(getUrl)).Code);
    }

    /// <summary>
    /// A second request for the addresses issues a new key and makes the first one unknown, so the
    /// old address gives 404 and not 409.
    /// </summary>
    [Fact]
    public async Task Asking_for_the_addresses_again_replaces_the_upload_key()
    {
        var (id, _, firstPut) = await NewRecordAsync();
        var again = await _backend.GetAsync($"/chirpwell/audio_record/{id}", _token);
        Assert.Equal(404, (await _backend.PutAsync(firstPut, Wav(10))).Code);
        Assert.Equal(200, (await _backend.PutAsync(again["put_url"].GetString()!, Wav(10))).Code);
    }

    [Fact]
    public async Task The_addresses_asked_for_after_the_upload_say_it_is_done_and_keep_the_take()
    {
        var (id, getUrl, putUrl) = await NewRecordAsync();
        var take = Wav(100);
        Assert.Equal(200, (await _backend.PutAsync(putUrl, take)).Code);

        var again = await _backend.GetAsync($"/chirpwell/audio_record/{id}", _token);
        Assert.Equal(200, again.Code);
        // The new key is valid, so the server answers that the upload is done; the old key was
        // replaced, so it gives 404. Neither attempt may change the stored take.
        Assert.Equal(409, (await _backend.PutAsync(again["put_url"].GetString()!, Wav(50))).Code);
        Assert.Equal(404, (await _backend.PutAsync(putUrl, Wav(50))).Code);
        using var request = new HttpRequestMessage(HttpMethod.Get, getUrl);
        request.Headers.Add("token", _token);
        Assert.Equal(take, await (await _backend.Http.SendAsync(request)).Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The key must be checked before the body. If it were not, the oversized take would answer 413
    /// and the text or empty body 415, telling a caller without the key something about the record.
    /// </summary>
    [Theory]
    [InlineData("key=guessed")]
    [InlineData("key=")]
    [InlineData("")]
    public async Task A_wrong_or_missing_key_answers_404_whatever_the_body(string query)
    {
        var (id, _, putUrl) = await NewRecordAsync();
        var forged = $"/chirpwell/audio_upload/{id}?{query}";
        foreach (var body in new[] { Wav(10), Wav((int)Cap), "not a recording"u8.ToArray(), [] })
            Assert.Equal(404, (await _backend.PutAsync(forged, body)).Code);
        Assert.Equal(200, (await _backend.PutAsync(putUrl, Wav(10))).Code);
    }

    [Fact]
    public async Task A_family_whose_recordings_fill_its_quota_gets_413_and_others_still_upload()
    {
        await using var backend = await Backend.StartAsync(new ServerSettings { FamilyStorageQuota = 600, LoginAttemptsPerWindow = 10_000 });
        // Runs the whole sequence for a new record with a 244-byte take and returns the status of
        // the upload.
        async Task<int> UploadAsync(string token)
        {
            var id = (await backend.PostAsync("/chirpwell/audio_record", new { audioPath = "a.wav" }, token))["ID"].GetString();
            var put = (await backend.GetAsync($"/chirpwell/audio_record/{id}", token))["put_url"].GetString()!;
            var answer = await backend.PutAsync(put, Wav(100));
            if (answer.Code == 413)
                Assert.Contains("storage limit", answer.Error);
            return answer.Code;
        }
        var full = await backend.NewFamilyAsync();
        var other = await backend.NewFamilyAsync();

        var statuses = new List<int>();
        for (var i = 0; i < 4; i++)
            statuses.Add(await UploadAsync(full));
        // Two takes make 488 bytes and fit in 600; a third would make 732, so it and the fourth
        // are refused. The quota is counted per family, so the other one still uploads.
        Assert.Equal([200, 200, 413, 413], statuses);
        Assert.Equal(200, await UploadAsync(other));
    }

    [Fact]
    public async Task Concurrent_uploads_of_one_family_never_pass_its_quota()
    {
        await using var backend = await Backend.StartAsync(new ServerSettings { FamilyStorageQuota = 1000, LoginAttemptsPerWindow = 10_000 });
        var token = await backend.NewFamilyAsync();
        var puts = new List<string>();
        // The addresses are gathered first so that the uploads can then start together and compete
        // for the same remaining space.
        for (var i = 0; i < 12; i++)
        {
            var id = (await backend.PostAsync("/chirpwell/audio_record", new { audioPath = $"{i}.wav" }, token))["ID"].GetString();
            puts.Add((await backend.GetAsync($"/chirpwell/audio_record/{id}", token))["put_url"].GetString()!);
        }
        var answers = await Task.WhenAll(puts.Select(put => backend.PutAsync(put, Wav(100))));
        // Four takes make 976 of the 1000 bytes and a fifth would make 1220. More than four
        // successes would mean that two uploads had counted the same free space.
        Assert.Equal(4, answers.Count(a => a.Code == 200));
        Assert.All(answers.Where(a => a.Code != 200), a => Assert.Equal(413, a.Code));
    }

    /// <summary>
    /// An empty path, a number and a missing key are refused alike.
    /// </summary>
    [Theory]
    [InlineData("""{"audioPath":""}""")]
    [InlineData("""{"audioPath":12}""")]
    [InlineData("""{}""")]
    public async Task A_record_needs_a_path(string body) =>
        Assert.Equal(400, (await _backend.PostAsync("/chirpwell/audio_record", body, _token)).Code);
}
