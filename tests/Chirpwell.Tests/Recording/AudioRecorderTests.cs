/*
 * Runs the recorder on a scripted microphone that delivers a 440 Hz tone, and checks its state,
 * events, buttons, saved files and upload requests. Each test builds a RecordingApp, which brings
 * a data folder and a signed-in family, and asks it for a recorder that is already started and
 * enabled. Time passes only when a test steps the host, so a take lasts as long as the steps
 * between two taps on record. Tests that save a take wait for the upload queue to empty before
 * they end or count requests.
 */
using Chirpwell.Tests.App;
using Engine.Audio;

namespace Chirpwell.Tests.Recording;

/// <summary>The recorder on the scripted microphone: takes, playback, the time limit, reset and when it may be used.</summary>
[Collection(AppCollection.Name)]
public sealed class AudioRecorderTests(AppBackend backend)
{
    [Fact]
    public void A_three_second_take_plays_back_three_seconds_and_its_file_holds_about_three_seconds()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder();
        var toggles = new List<bool>();
        recorder.OnAudioRecorderToggled += toggles.Add;

        run.Take(recorder, 3f);
        var file = Assert.Single(run.Recordings());
        // Turns the file length back into seconds: without the header there are two bytes per mono
        // sample, so 48000 bytes / 2 / 8000 Hz is 3 seconds.
        var seconds = (new FileInfo(Path.Combine(run.Folder, file)).Length - Chirpwell.WavWriter.HEADER_SIZE) / 2.0 / AudioRecorder.FREQUENCY;
        Assert.InRange(seconds, 2.95, 3.1);
        Assert.InRange(recorder.RecordedDuration, 2.95f, 3.1f);

        // Drops the events of the recording itself, so the loop below sees only those of playback.
        toggles.Clear();
        run.App.Host.Click(recorder.playbackButton!);
        Assert.True(recorder.IsPlaying);
        var frames = 0;
        // LastOrDefault gives false on an empty list, so the loop runs only if the click has
        // already reported true. The limit of 600 frames, ten seconds at 60 frames a second, ends
        // it if playback never reports false.
        while (toggles.LastOrDefault() != false && frames < 600)
        {
            run.App.Host.Step();
            frames++;
        }
        // Three seconds are 180 frames; the range allows about 177 to 186.
        Assert.InRange(frames / 60.0, 2.95, 3.1);
        Assert.False(recorder.IsPlaying);
        Assert.True(recorder.HasPlayedRecording);
        run.WaitForUploads();
    }

    [Fact]
    public void A_take_that_runs_a_minute_stops_by_itself_with_the_stop_cue()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder();
        var completed = 0;
        recorder.onRecordingCompleted += () => completed++;

        run.App.Host.Click(recorder.recordButton!);
        run.App.Host.StepUntil(() => recorder.IsRecording, "the microphone to open", 120);
        // Stops just short of the limit to show that the recorder is still running; the next 0.6
        // seconds carry it to 60.1, past the minute.
        run.App.Host.StepSeconds(59.5f);
        Assert.True(recorder.IsRecording);
        run.App.Host.StepSeconds(0.6f);

        Assert.False(recorder.IsRecording);
        Assert.Equal(1, completed);
        Assert.True(AudioManager.I.AudioSource.IsPlaying, "the stop cue");
        var file = Assert.Single(run.Recordings());
        // The 44 header bytes plus two bytes per sample at 8000 Hz: at most 960044 bytes for a
        // full minute, and no more than a tenth of a second less.
        Assert.InRange(new FileInfo(Path.Combine(run.Folder, file)).Length, 44 + 2 * 59.9 * 8000, 44 + 2 * 60 * 8000);
        run.WaitForUploads();
    }

    [Fact]
    public void Recording_again_over_a_loaded_take_saves_and_uploads_that_take_only_once()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder();

        run.Take(recorder, 1f);
        // The gap is longer than one second, the finest step of the time stamp in a take's file
        // name.
        run.App.Host.StepSeconds(1.1f);
        run.Take(recorder, 1f);
        run.WaitForUploads();

        // A third file or request would mean that starting the second take had saved or sent the
        // loaded one again.
        Assert.Equal(2, run.Recordings().Length);
        Assert.Equal(2, run.App.Requests.Count("/chirpwell/audio_record", "POST"));
        Assert.Equal(2, run.App.Requests.Requests.Count(r => r.Method == "PUT"));
    }

    [Fact]
    public void Reset_during_playback_stops_it_and_uploads_nothing_more()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder();
        run.Take(recorder, 1f);
        // The first take's requests must be finished here, so that the count at the end can only
        // grow through the reset.
        run.WaitForUploads();
        run.App.Host.Click(recorder.playbackButton!);
        // Subscribed after the click on playback, so the list holds only what the reset raises.
        var toggles = new List<bool>();
        recorder.OnAudioRecorderToggled += toggles.Add;

        recorder.reset();
        // Gives an unwanted upload time to show up before the requests are counted.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));

        Assert.Equal([false, false], toggles);
        Assert.False(recorder.IsPlaying);
        Assert.False(recorder.HasRecording);
        Assert.False(recorder.PlaybackButton!.Interactable);
        Assert.Single(run.Recordings());
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/audio_record", "POST"));
    }

    /// <summary>Whether the recorder is enabled, whether a take is loaded, and then whether record and playback can be tapped.</summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void The_buttons_can_be_tapped_only_when_the_recorder_is_enabled(bool enabled, bool loaded, bool record, bool playback)
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder();
        // The take has to come before SetEnable, because it is made by tapping a record button
        // that must still be enabled.
        if (loaded)
        {
            run.Take(recorder, 0.5f);
            run.WaitForUploads();
        }

        recorder.SetEnable(enabled);

        Assert.Equal(record, recorder.RecordButton!.Interactable);
        Assert.Equal(playback, recorder.PlaybackButton!.Interactable);
    }

    [Fact]
    public void While_recording_playback_cannot_be_tapped_and_the_meter_follows_the_voice()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder();

        run.App.Host.Click(recorder.recordButton!);
        run.App.Host.StepUntil(() => recorder.IsRecording, "the microphone to open", 120);
        run.App.Host.StepSeconds(0.5f);

        Assert.False(recorder.PlaybackButton!.Interactable);
        // The scripted tone has an amplitude of 0.5. The range fits its peak; its root mean
        // square, about 0.35, would fall outside.
        Assert.InRange(recorder.Level, 0.4f, 0.6f);
        // Half a second of the minute is used up, which leaves about 59.5.
        Assert.InRange(recorder.TimeLeft, 59.3f, 59.6f);
        recorder.StopRecording(true);
        run.WaitForUploads();
    }

    [Fact]
    public void A_take_named_under_a_tag_is_the_tag_and_a_stamp_with_underscores_in_the_file_name()
    {
        using var run = new RecordingApp(backend);
        var recorder = run.Recorder("PronunciationLesson/p01/Words/Lesson one/q1");

        run.Take(recorder, 0.5f);
        run.WaitForUploads();

        var file = Assert.Single(run.Recordings());
        // Slashes in the tag become underscores while the space in "Lesson one" stays, and the
        // time is written with dots.
        Assert.Matches(@"^PronunciationLesson_p01_Words_Lesson one_q1_\d{4}-\d\d-\d\dT\d\d\.\d\d\.\d\d\.wav$", file);
    }

    [Fact]
    public void A_computer_without_a_microphone_says_why_and_keeps_the_recorder_empty()
    {
        using var run = new RecordingApp(backend, microphone: false);
        var recorder = run.Recorder();
        var reasons = new List<string>();
        recorder.OnMicrophoneUnavailable += reasons.Add;

        Assert.False(recorder.MicrophoneUsable);
        Assert.False(recorder.RecordButton!.Interactable);
        // Calls the handler directly, since the button is disabled: the recorder itself has to
        // turn the attempt down and give the reason.
        recorder.RecordButtonOnClick();
        run.App.Host.StepSeconds(1);

        Assert.Single(reasons);
        Assert.False(recorder.IsRecording);
        Assert.False(recorder.HasRecording);
        Assert.Empty(run.Recordings());
    }

    [Fact]
    public void A_refused_microphone_says_why_and_saves_nothing()
    {
        using var run = new RecordingApp(backend);
        // The device is still listed, so the recorder starts out usable and the failure comes only
        // when recording is tried.
        run.Microphone.Refuse = true;
        var logged = run.App.Host.ExpectError("Recording not started");
        var recorder = run.Recorder();
        var reasons = new List<string>();
        recorder.OnMicrophoneUnavailable += reasons.Add;

        run.App.Host.Click(recorder.recordButton!);
        run.App.Host.StepSeconds(1);

        Assert.Equal(["Recording is not allowed on this microphone"], reasons);
        // One refusal is enough to disable the record button.
        Assert.False(recorder.RecordButton!.Interactable);
        Assert.Equal(1, logged.Count);
        Assert.False(recorder.HasRecording);
        Assert.Empty(run.Recordings());
    }
}
