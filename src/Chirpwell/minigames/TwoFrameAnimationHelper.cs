/*
 * Shows two scene objects in turn, switching one on and the other off from a routine that loops
 * until it is stopped. Start shows the first picture and begins flipping unless animationDefaultOn
 * is false.
 */
using System.Collections;
using Engine.Core;

/// <summary>A two-picture flip-book: the pictures take turns, each staying <see cref="timeBetweenFrames"/> seconds.</summary>
public sealed class TwoFrameAnimationHelper : Component
{
    public SceneObject? frameOriginal;
    public SceneObject? frame1;
    public bool animationDefaultOn = true;
    public float timeBetweenFrames = 0.3f;

    private Routine? _flipping;

    protected override void Start()
    {
        ShowFirst(true);
        if (animationDefaultOn) StartAnimation();
    }

    public void StartAnimation()
    {
        // Ends a loop already running, or two would switch the same pictures out of step.
        StopRoutine(_flipping);
        _flipping = StartRoutine(Flip());
    }

    public void StopAnimation()
    {
        StopRoutine(_flipping);
        _flipping = null;
        ShowFirst(true);
    }

    public bool IsFlipping => _flipping is { IsRunning: true };

    private IEnumerator Flip()
    {
        while (true)
        {
            // One full turn takes twice timeBetweenFrames, 0.6 seconds at the default.
            ShowFirst(true);
            yield return new WaitForSeconds(timeBetweenFrames);
            ShowFirst(false);
            yield return new WaitForSeconds(timeBetweenFrames);
        }
    }

    private void ShowFirst(bool first)
    {
        frameOriginal?.SetActive(first);
        frame1?.SetActive(!first);
    }
}
