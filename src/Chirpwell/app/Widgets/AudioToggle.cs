using Engine.Audio;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Makes the toggle beside it click audibly, on the press or after the click switched it. Only a
/// person's press or click sounds: a value set by the screen's own code stays silent.
/// </summary>
public sealed class AudioToggle : Component, IPointerDownHandler, IPointerClickHandler
{
    public enum AudioPlayTrigger
    {
        OnButtonDown = 0,
        OnButtonClick = 1,
    }

    public AudioClip? audioOnClick;
    public AudioPlayTrigger audioPlayTrigger = AudioPlayTrigger.OnButtonClick;

    private Toggle? Toggle => GetComponent<Toggle>();

    public void OnPointerDown(PointerEventData e)
    {
        if (Toggle is { IsInteractable: true }) PlayOn(AudioPlayTrigger.OnButtonDown);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Toggle is { IsInteractable: true }) PlayOn(AudioPlayTrigger.OnButtonClick);
    }

    private void PlayOn(AudioPlayTrigger trigger)
    {
        if (audioPlayTrigger == trigger && audioOnClick != null) AudioManager.I.PlayAudio(audioOnClick);
    }
}
