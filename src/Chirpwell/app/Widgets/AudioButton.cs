using Engine.Audio;
using Engine.Core;
using Engine.UI;

/// <summary>Makes the button beside it click audibly, on the press or on the click.</summary>
public sealed class AudioButton : Component
{
    public enum AudioPlayTrigger
    {
        OnButtonDown = 0,
        OnButtonClick = 1,
    }

    public AudioClip? audioOnClick;
    public AudioPlayTrigger audioPlayTrigger = AudioPlayTrigger.OnButtonClick;

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button == null) return;
        // Added at start, so they run after the handlers the layout bound first.
        _button.OnPress.AddListener(OnPress);
        _button.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy()
    {
        _button?.OnPress.RemoveListener(OnPress);
        _button?.OnClick.RemoveListener(OnClick);
    }

    private void OnPress() => PlayOn(AudioPlayTrigger.OnButtonDown);

    private void OnClick() => PlayOn(AudioPlayTrigger.OnButtonClick);

    private void PlayOn(AudioPlayTrigger trigger)
    {
        if (audioPlayTrigger == trigger && audioOnClick != null) AudioManager.I.PlayAudio(audioOnClick);
    }
}
