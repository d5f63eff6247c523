using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using TextAlignment = Engine.Text.TextAlignment;
using Engine.UI;

namespace Engine.Video;

/// <summary>
/// A video over everything else, filling the window with the picture letter-boxed on black, for
/// the native video bridge. With controls it has large close and play/pause buttons; Escape (the
/// back key) closes it too. It closes itself at the end of the video or when the video cannot be
/// opened, and raises <see cref="Closed"/> once.
/// </summary>
public sealed class FullScreenVideoPlayer : Component, UI.IKeyHandler
{
    public const string ObjectName = "FullScreenVideo";
    private const float ButtonSize = 140;
    private const float Margin = 40;
    private static readonly Color ButtonColor = Color.FromHex("#FFFFFF").WithAlpha(0.85f);
    private static readonly Color GlyphColor = Color.FromHex("#3A3A4A");

    private UI.Text? _playPauseGlyph;
    private bool _closed;

    public VideoPlayer Player { get; private set; } = null!;
    public RawImage Picture { get; private set; } = null!;
    public bool WithControls { get; private set; }

    /// <summary>Raised once, when the player closes for any reason.</summary>
    public event Action? Closed;

    /// <summary>Opens a full-screen player on the current loop and starts the video.</summary>
    public static FullScreenVideoPlayer Open(string url, bool withControls)
    {
        var root = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(root);
        root.SetAsLastSibling();
        root.Transform.Stretch();
        // The backdrop takes every tap, so nothing underneath reacts while the video shows,
        // and a field underneath gives up the keyboard (Esc closes the video, not the edit).
        root.AddComponent<Image>().Color = Color.Black;
        root.Loop.Events.SetSelected(null);

        var picture = new SceneObject("Picture", root);
        picture.Transform.Stretch();
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;

        var player = root.AddComponent<VideoPlayer>();
        player.TargetImage = image;
        player.Url = url;

        var screen = root.AddComponent<FullScreenVideoPlayer>();
        screen.Player = player;
        screen.Picture = image;
        screen.WithControls = withControls;
        if (withControls) screen.BuildControls();
        player.PrepareCompleted += screen.FitPicture;
        player.LoopPointReached += _ => screen.Close();
        player.ErrorReceived += (_, _) => screen.Close();
        player.Play();
        return screen;
    }

    /// <summary>Stops the video and removes the player (at the end of the frame).</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Player.Stop();
        SceneObject.Destroy();
        Closed?.Invoke();
    }

    public void TogglePause()
    {
        if (Player.IsPlaying) Player.Pause();
        else Player.Play();
        RefreshGlyph();
    }

    public override void Update(float deltaTime) => RefreshGlyph();

    /// <summary>The player's own frames are those of its video; a paused one changes only when pressed.</summary>
    protected internal override bool NeedsFrames => false;

    /// <summary>The video fills the window: Esc closes it, and no key reaches what lies beneath.</summary>
    public bool OnKey(Input.Key key, Input.KeyModifiers modifiers)
    {
        if (key == Input.Key.Escape) Close();
        return true;
    }

    protected override void OnDestroy()
    {
        if (!_closed)
        {
            _closed = true;
            Closed?.Invoke();
        }
    }

    private void FitPicture(VideoPlayer player)
    {
        if (player.Texture is not { } texture) return;
        var scale = MathF.Min(Canvas.ReferenceWidth / texture.Width, Canvas.ReferenceHeight / texture.Height);
        var centre = new Vector2(0.5f, 0.5f);
        Picture.Transform.Place(centre, Vector2.Zero, new Vector2(texture.Width * scale, texture.Height * scale));
    }

    private void BuildControls()
    {
        MakeButton("Close", "×", new Vector2(1, 1), new Vector2(-Margin, -Margin), Close);
        _playPauseGlyph = MakeButton("PlayPause", "||", new Vector2(0.5f, 0), new Vector2(0, Margin), TogglePause);
    }

    private UI.Text MakeButton(string name, string glyph, Vector2 anchor, Vector2 position, Action onClick)
    {
        var obj = new SceneObject(name, SceneObject);
        obj.Transform.Place(anchor, position, new Vector2(ButtonSize, ButtonSize));
        var face = obj.AddComponent<Image>();
        face.Color = ButtonColor;
        face.CornerRadius = ButtonSize / 2;
        obj.AddComponent<Button>().OnClick.AddListener(onClick);
        var label = new SceneObject("Glyph", obj);
        label.Transform.Stretch();
        var text = label.AddComponent<UI.Text>();
        text.Content = glyph;
        text.FontSize = 64;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = GlyphColor;
        text.RaycastTarget = false;
        return text;
    }

    private void RefreshGlyph()
    {
        if (_playPauseGlyph != null) _playPauseGlyph.Content = Player.IsPlaying ? "||" : "▶";
    }
}
