using Engine.Audio;
using Engine.Core;
using Engine.UI;

/// <summary>Makes the toggle beside it click audibly, on the press or after it switched.</summary>
public sealed class AudioToggle : Component, IPointerDownHandler
{
    public enum AudioPlayTrigger
    {
        OnButtonDown = 0,
        OnButtonClick = 1,
    }

    public AudioClip? audioOnClick;
    public AudioPlayTrigger audioPlayTrigger = AudioPlayTrigger.OnButtonClick;

    private Toggle? _toggle;

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnSwitched);
    }

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(OnSwitched);

    public void OnPointerDown(PointerEventData e)
    {
        if (_toggle is { IsInteractable: true }) PlayOn(AudioPlayTrigger.OnButtonDown);
    }

    private void OnSwitched(bool isOn) => PlayOn(AudioPlayTrigger.OnButtonClick);

    private void PlayOn(AudioPlayTrigger trigger)
    {
        if (audioPlayTrigger == trigger && audioOnClick != null) AudioManager.I.PlayAudio(audioOnClick);
    }
}
