using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using SDK.ResourcesManagement;
using SDK.UI;

/// <summary>
/// Explains a kind of lesson: a video tab with a button that plays the explanatory video, and a
/// text tab. One shared instance per scene; it is shown once per lesson kind on its own, and
/// whenever the how-to-play button is pressed.
/// </summary>
public sealed class HowToPlayDialog : Component, IKeyHandler
{
    public const string TemplateName = "HowToPlayDialog";

    private static SceneObject? mHowToPlayGO;
    private static HowToPlayDialog? mInstance;
    private static Action? onClose;

    public Text? titleTextUI;
    public string? videoUrl;
    public Text? textUI;
    public SceneObject? textTag;
    public SceneObject? videoTag;
    public Image? textTagBg;
    public Image? videoTagBg;
    public Color tagActive = Color.White;
    public Color tagInactive = Color.White;
    public SceneObject? textContent;
    public SceneObject? videoContent;
    public Button? playVideoButton;

    /// <summary>The shared dialog while it is on screen, or null.</summary>
    public static HowToPlayDialog? Shown => mInstance is { IsDestroyed: false, IsActiveAndEnabled: true } ? mInstance : null;

    public static void ShowIfNotRead(string? lessonName, string? title, string? videoAddress, string? text, Action? onClose)
    {
        if (HowToPlayHelper.IsReaded(lessonName))
        {
            onClose?.Invoke();
            return;
        }
        HowToPlayHelper.SetReaded(lessonName);
        Show(title, videoAddress, text, onClose);
    }

    public static void Show(string? lessonName, string? title, string? videoAddress, string? text, Action? onClose)
    {
        HowToPlayHelper.SetReaded(lessonName);
        Show(title, videoAddress, text, onClose);
    }

    public static void Show(string? title, string? videoAddress, string? text, Action? onClose)
    {
        if (mHowToPlayGO is not { IsDestroyed: false } || mInstance is not { IsDestroyed: false })
        {
            mHowToPlayGO = ResourcesManagerFactory.GetManager().GetObject<SceneObject>(DialogTemplates.Folder, TemplateName)
                           ?? throw new InvalidOperationException($"No dialog template \"{TemplateName}\"");
            mInstance = mHowToPlayGO.GetComponent<HowToPlayDialog>()!;
        }
        mInstance.SetContent(title, videoAddress, text);
        mInstance.SwitchToVideoTag();
        HowToPlayDialog.onClose = onClose;
        mHowToPlayGO.SetAsLastSibling();
        mHowToPlayGO.SetActive(true);
    }

    public static void Close()
    {
        mHowToPlayGO?.SetActive(false);
        var action = onClose;
        onClose = null;
        action?.Invoke();
    }

    public void CloseDialog() => Close();

    /// <summary>Esc closes it; no other key reaches the screen beneath while it is up.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.Escape) Close();
        return true;
    }

    public void SetContent(string? title, string? videoAddress, string? text)
    {
        if (titleTextUI != null) titleTextUI.Content = title ?? "";
        videoUrl = videoAddress;
        if (textUI != null) textUI.Content = Lines(text);
        playVideoButton?.SceneObject.SetActive(!string.IsNullOrEmpty(videoAddress));
    }

    /// <summary>Line breaks for the text's own breaks, and no-break spaces so that lines break only there and between characters.</summary>
    public static string Lines(string? text) =>
        (text ?? "").Replace("<br/>", "\n").Replace("<br>", "\n").Replace(' ', '\u00A0');

    public void SwitchToVideoTag() => SwitchTo(videoTag, videoTagBg, videoContent, textTagBg, textContent);

    public void SwitchToTextTag() => SwitchTo(textTag, textTagBg, textContent, videoTagBg, videoContent);

    /// <summary>Plays the video when its address is one a player may be given; otherwise says there is none.</summary>
    public void PlayVideo()
    {
        var source = PlayableVideo.Source(videoUrl);
        if (source == null)
        {
            NoVideoNote.Show();
            return;
        }
        BramblecrestNativePlugin.VideoPlayer.Instance.PlayVideo(source, true);
    }

    public bool ShowsVideoTab => videoContent?.ActiveSelf == true;

    private void SwitchTo(SceneObject? tag, Image? activeBg, SceneObject? shown, Image? inactiveBg, SceneObject? hidden)
    {
        tag?.SetAsLastSibling();
        if (activeBg != null) activeBg.Color = tagActive;
        if (inactiveBg != null) inactiveBg.Color = tagInactive;
        shown?.SetActive(true);
        hidden?.SetActive(false);
    }
}
