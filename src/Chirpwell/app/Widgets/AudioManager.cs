using Engine.Audio;
using Engine.Core;

/// <summary>The app-wide player of short sounds (clicks, the launch sound); it lives across scenes.</summary>
public sealed class AudioManager : Component
{
    private static AudioManager? _instance;
    private AudioSource? audioSource;

    /// <summary>The shared player, made on first use (again if it was destroyed) on a kept-alive object.</summary>
    public static AudioManager I
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                var holder = new SceneObject("AudioManager");
                DontDestroyOnLoad(holder);
                _instance = holder.AddComponent<AudioManager>();
            }
            return _instance;
        }
    }

    /// <summary>The source it plays through; added to the player's object on first use.</summary>
    public AudioSource AudioSource
    {
        get => audioSource ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        set => audioSource = value;
    }

    /// <summary>Plays the clip once, over whatever is already playing.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        if (clip != null) AudioSource.PlayOneShot(clip);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
