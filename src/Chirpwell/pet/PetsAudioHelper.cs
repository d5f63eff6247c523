using Chirpwell;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;

/// <summary>
/// The talking corner: the child records a sentence, and the pet says it back in its own voice
/// (the take played pitched up through the kind's voice group), drawn listening, talking or
/// waiting. Takes belong to no lesson: they stay in memory for the pet to repeat, are never
/// saved or uploaded, and are dropped when the corner closes.
/// </summary>
public sealed class PetsAudioHelper : Component
{
    public AudioRecorder? ar;
    public AudioSource? aso;
    public AudioMixerGroup? unicorn, dinosaur;
    public PetsLogicController? plc;
    public PetsFiguresController? psc;
    public SceneObject[] talkingPets = [], waitingPets = [], listeningPets = [];

    /// <summary>How much higher than the child the pet speaks: the unicorn squeaks, the dinosaur is a little lower.</summary>
    public float unicornPitch = 1.7f, dinosaurPitch = 1.4f;

    private bool _started;

    public PetVoiceState State { get; private set; } = PetVoiceState.Idling;

    protected override void Start()
    {
        ar ??= GetComponent<AudioRecorder>();
        if (ar == null) return;
        ar.saveTakes = false;
        ar.onRecordingCompleted += SpeakBack;
        var source = Source;
        if (source != null)
        {
            source.PlayOnAwake = false;
            source.Stop();
        }
        ar.reset();
        ar.SetEnable(true);
        _started = true;
        ShowPet();
    }

    protected override void OnEnable()
    {
        if (_started) ShowPet();
    }

    /// <summary>Closing the corner stops the pet and forgets the take.</summary>
    protected override void OnDisable()
    {
        if (!_started) return;
        ar?.reset();
        State = PetVoiceState.Idling;
    }

    protected override void OnDestroy()
    {
        if (ar != null) ar.onRecordingCompleted -= SpeakBack;
        if (Source is { } source) source.Clip = null;
    }

    /// <summary>
    /// While the pet talks or listens, and the frame after: a take and the pet's voice keep the
    /// loop running themselves, so an idle pet's corner has nothing to follow.
    /// </summary>
    protected override bool NeedsFrames => State != PetVoiceState.Idling || Source?.IsPlaying == true || ar?.IsRecording == true;

    public override void Update(float deltaTime)
    {
        var talking = Source?.IsPlaying == true;
        var listening = ar?.IsRecording == true;
        Show(talkingPets, talking && !listening);
        Show(listeningPets, listening && !talking);
        Show(waitingPets, !talking && !listening);
        var state = talking ? PetVoiceState.Talking : listening ? PetVoiceState.Listening : PetVoiceState.Idling;
        if (state == State) return;
        State = state;
        var figure = psc?.currentPetStateZoomIn?.GetComponentInChildren<AnimatedFigure>();
        figure?.AnimationState.SetAnimation(0, state == PetVoiceState.Talking ? PetArt.Talking : PetArt.Idle, loop: true);
    }

    /// <summary>The recorder's own playback source, which it adds when it starts.</summary>
    private AudioSource? Source => aso ??= GetComponent<AudioSource>();

    private void ShowPet()
    {
        if (plc != null) psc?.SetPetZoomIn(plc.Pet, plc.PetLevel);
    }

    /// <summary>The take, cut to what was said, played back through the pet's voice.</summary>
    private void SpeakBack()
    {
        if (Source is not { Clip: { } take } source || WavWriter.TrimEmptyTail(take) is not { } said) return;
        var dinosaurVoice = plc?.Pet == PetsLogicController.PetType.Dinosaur;
        source.Clip = said;
        source.Pitch = dinosaurVoice ? dinosaurPitch : unicornPitch;
        source.OutputAudioMixerGroup = dinosaurVoice ? dinosaur : unicorn;
        ar!.StartPlayback();
    }

    private static void Show(SceneObject[] group, bool shown)
    {
        foreach (var obj in group) obj.SetActive(shown);
    }
}
