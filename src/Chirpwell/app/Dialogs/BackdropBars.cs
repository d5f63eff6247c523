using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace SDK.UI;

/// <summary>
/// Dims the bars around a letter-boxed screen together with a dialog's backdrop, so that the
/// whole window darkens as one instead of leaving bright stripes beside the dimmed picture. Several
/// open dialogs darken the bars in the order they opened; when the last one goes, the bars are
/// as they were.
/// </summary>
public sealed class BackdropBars : Component
{
    private static readonly List<BackdropBars> Open = new();
    private static EngineLoop? _loop;
    private static Color _bare;

    public Image? backdrop;
    public CanvasGroup? fade;

    protected override void OnEnable()
    {
        if (EngineLoop.Current is not { } loop) return;
        // Dialogs left over from an earlier loop (a test's) say nothing about this one.
        if (_loop != loop) Open.Clear();
        _loop = loop;
        if (Open.Count == 0) _bare = loop.ClearColor;
        Open.Add(this);
        Apply();
    }

    public override void LateUpdate(float deltaTime) => Apply();

    /// <summary>The bars follow the open dialogs, which open and close in frames that run anyway.</summary>
    protected override bool NeedsFrames => false;

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (Open.Remove(this)) Apply();
    }

    private static void Apply()
    {
        if (EngineLoop.Current is not { } loop || loop != _loop) return;
        var bars = _bare;
        foreach (var open in Open)
        {
            if (open.backdrop == null) continue;
            var alpha = open.backdrop.Color.A * (open.fade?.Alpha ?? 1);
            bars = Color.Lerp(bars, open.backdrop.Color.WithAlpha(1), alpha);
        }
        loop.ClearColor = bars.WithAlpha(1);
    }
}
