/*
 * Takes the talking corner through one full round for each kind of pet: idling, listening while
 * the child speaks, talking the take back, and idling again. The states are read from
 * PetsAudioHelper, and the same buttons start and stop the recording as in the app. After leaving
 * the scene, the test checks that no file, request or queue entry is left of the take.
 */
using Chirpwell.Tests.App;
using Chirpwell.Tests.Recording;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;

namespace Chirpwell.Tests.Pet;

[Collection(AppCollection.Name)]
public sealed class PetTalkingCornerTests(AppBackend backend)
{
    [Theory]
    [InlineData("Unicorn")]
    [InlineData("Dinosaur")]
    public void The_pet_repeats_the_childs_take_in_its_own_voice_and_keeps_nothing(string kind)
    {
        using var recording = new RecordingApp(backend);
        var app = recording.App;
        // The clock is shared by the whole process, so the finally block must give it back even
        // when an assertion fails.
        PetClock.Use(() => PetRun.Now);
        try
        {
            Preferences.SetInt(PetsLogicController.FIRSTTIME_PREFS_KEY, 1);
            Preferences.SetString(PetsLogicController.PET_PREFS_KEY, kind);
            app.Host.LoadScene(AppScenes.Pet);
            app.StepUntil(() => app.Requests.Count("/chirpwell/owned_star") == 1, "the balance");
            app.Host.Click(app.Host.Find("TalkButton"));
            var corner = SceneObject.FindObjectOfType<PetsAudioHelper>()!;
            app.Host.Step(2);
            Assert.Equal(PetVoiceState.Idling, corner.State);
            Assert.True(corner.waitingPets[0].ActiveSelf);
            Assert.Equal(kind, corner.psc!.currentPetZoomIn!.Name);

            app.Host.Click(app.Host.Find("RecordButton"));
            app.Host.StepUntil(() => corner.State == PetVoiceState.Listening, "the pet listening", 200);
            Assert.True(corner.listeningPets.All(o => o.ActiveSelf));
            Assert.False(corner.waitingPets[0].ActiveSelf);
            // About 1.5 seconds are recorded between the two clicks, and the clip's length is
            // allowed 0.3 seconds either way.
            app.Host.StepSeconds(1.5f);
            app.Host.Click(app.Host.Find("RecordButton"));

            app.Host.StepUntil(() => corner.State == PetVoiceState.Talking, "the pet talking", 60);
            var voice = corner.SceneObject.GetComponent<AudioSource>()!;
            Assert.True(voice.Pitch > 1.2f, "the pet speaks higher than the child");
            // Each kind speaks through its own mixer group.
            Assert.Same(kind == "Unicorn" ? corner.unicorn : corner.dinosaur, voice.OutputAudioMixerGroup);
            Assert.InRange(voice.Clip!.Length, 1.2f, 1.8f);
            Assert.True(corner.talkingPets.All(o => o.ActiveSelf));
            app.Host.StepUntil(() => corner.State == PetVoiceState.Idling, "the pet waiting again", 200);

            app.Host.LoadScene(AppScenes.MainMenu);
            // Leaves time for an upload started late to show up before the checks that nothing was
            // kept.
            app.StepFor(TimeSpan.FromMilliseconds(500));
            Assert.Empty(recording.Recordings());
            Assert.Empty(app.Requests.Requests.Where(r => r.Path.Contains("audio_record")));
            Assert.Empty(Chirpwell.AudioUploadQueue.Pending);
        }
        finally
        {
            PetClock.Use(null);
        }
    }
}
