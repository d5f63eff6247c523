/*
 * Plays the pet scene's timed animation sequences as routines on one component. Each public Play
 * method hands an iterator to Run, which replaces the sequence in progress, so at most one
 * advances at a time. The iterators raise the full-screen block, fire animator triggers separated
 * by fixed waits, and finish in DismissBlocker, which lowers the block that IsPlaying reads. The
 * growth stage swaps the eating figures for those under petsParents, chosen by petType and
 * petLevel.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;

/// <summary>
/// The timed animation sequences of the pet scene: the opening, eating an apple, and growing up.
/// Each one blocks input with <see cref="fullScreenBlock"/> until its last step.
/// </summary>
public sealed class PetsSequencesController : Component
{
    public const string IsIn = "IsIn";
    public const string Eat = "Eat";
    public const string StartTrigger = "Start";

    public Animator? inout, apple, pets, start;
    public SceneObject? fullScreenBlock;
    public SceneObject[] petsParents = [];
    public SceneObject? byebyeBlocker;

    /// <summary>The eating pet, hidden while the growth stage shows it changing.</summary>
    public SceneObject? eatingFigures;
    public PetsLogicController.PetType petType;
    public int petLevel;

    private Routine? _running;

    /// <summary>True while a sequence has input blocked.</summary>
    public bool IsPlaying => fullScreenBlock?.ActiveSelf == true;

    public void PlayStartSequence() => Run(StartSequence());

    public void PlayAppleAnimation() => Run(AppleSequence());

    public void PlayEvolveAnimation(PetsLogicController.PetType kind, int level)
    {
        // Stored before the routine starts, since the growth steps read both fields seconds later.
        petType = kind;
        petLevel = level;
        Run(EvolveSequence());
    }

    private void Run(IEnumerator sequence)
    {
        // A stopped sequence does not reach its closing steps, so the block and any growth figures
        // stay as they were until the new sequence changes them.
        StopRoutine(_running);
        _running = StartRoutine(sequence);
    }

    private IEnumerator StartSequence()
    {
        fullScreenBlock?.SetActive(true);
        PlayStart();
        yield return new WaitForSeconds(0.3f);
        hidebyebyeBlocker();
        yield return new WaitForSeconds(5.7f);
        DismissBlocker();
    }

    private IEnumerator AppleSequence()
    {
        // Undoes a growth stage left on screen by an interrupted evolve sequence.
        HideGrowth();
        fullScreenBlock?.SetActive(true);
        PlayIn();
        yield return new WaitForSeconds(0.3f);
        PlayEat();
        yield return new WaitForSeconds(2f);
        PlayOut();
        yield return new WaitForSeconds(0.4f);
        DismissBlocker();
    }

    /// <summary>
    /// The waits add up to 0.3 + 2 + 1 + 1 + 0.4 = 4.7 seconds of blocked input.
    /// </summary>
    private IEnumerator EvolveSequence()
    {
        HideGrowth();
        fullScreenBlock?.SetActive(true);
        PlayIn();
        yield return new WaitForSeconds(0.3f);
        PlayEat();
        yield return new WaitForSeconds(2f);
        PlayEvolve();
        yield return new WaitForSeconds(1f);
        SwitchPetState();
        yield return new WaitForSeconds(1f);
        PlayOut();
        yield return new WaitForSeconds(0.4f);
        HideGrowth();
        DismissBlocker();
    }

    private void PlayStart() => start?.SetTrigger(StartTrigger);

    private void PlayIn() => inout?.SetBool(IsIn, true);

    private void PlayOut() => inout?.SetBool(IsIn, false);

    private void PlayEat() => apple?.SetTrigger(Eat);

    /// <summary>The figure of the level the pet leaves, then the burst of growing.</summary>
    private void PlayEvolve()
    {
        // For petLevel 3 this shows index 1, and SwitchPetState later shows index 2. For petLevel
        // 1 it gives -1, which matches no figure, so all stay hidden until the switch.
        ShowGrowthFigure(petLevel - 2);
        pets?.SetTrigger(StartTrigger);
    }

    /// <summary>The figure of the level the pet has reached.</summary>
    private void SwitchPetState() => ShowGrowthFigure(petLevel - 1);

    private void ShowGrowthFigure(int index)
    {
        eatingFigures?.SetActive(false);
        foreach (var parent in petsParents)
        {
            parent.SetActive(true);
            var dinosaur = petType == PetsLogicController.PetType.Dinosaur;
            // Child 0 is shown for the dinosaur and child 1 for every other type, so each parent
            // needs both children in that order.
            parent.GetChild(0).SetActive(dinosaur);
            parent.GetChild(1).SetActive(!dinosaur);
            foreach (var kind in parent.Children)
                for (var i = 0; i < kind.ChildCount; i++)
                {
                    var figure = kind.GetChild(i);
                    // Runs under the hidden kind too; an index outside a kind's range turns all of
                    // its figures off.
                    figure.SetActive(i == index);
                    if (i == index) figure.GetComponent<AnimatedFigure>()?.AnimationState.SetAnimation(0, PetArt.Growing, loop: true);
                }
        }
    }

    private void HideGrowth()
    {
        eatingFigures?.SetActive(true);
        foreach (var parent in petsParents) parent.SetActive(false);
    }

    private void DismissBlocker()
    {
        fullScreenBlock?.SetActive(false);
        // Forgets the finished routine, so the next Run has no old one to stop.
        _running = null;
    }

    private void hidebyebyeBlocker() => byebyeBlocker?.SetActive(false);
}
