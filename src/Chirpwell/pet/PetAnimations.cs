using Engine.Animation;
using Engine.Core;

/// <summary>
/// Every animation of the pet and its scene in one place: the clips of the pet figure, and the
/// scene's one-shot sequences (the hatching egg, the growth burst, the falling apple, the feeding
/// view sliding in and out) with the triggers and flags that <see cref="PetsSequencesController"/> sets.
/// </summary>
public static class PetAnimations
{
    /// <summary>A sequence that rests in <paramref name="Rest"/> and plays <paramref name="Play"/> once per <paramref name="Trigger"/>.</summary>
    public sealed record Triggered(AnimatorController Controller, string Rest, string Play, string Trigger);

    /// <summary>The named clips every pet figure carries (see <see cref="PetArt"/>), keyed on its parts' paths.</summary>
    public static void AddFigureClips(AnimatedFigure figure)
    {
        figure.AddAnimation(new AnimationClip(PetArt.Idle, 2.4f)
            .Keys("Bob", AnimatedProperty.PositionY, (0, 0), (1.2f, -10), (2.4f, 0))
            .Keys("Bob", AnimatedProperty.ScaleY, (0, 1), (1.2f, 1.025f), (2.4f, 1))
            .Keys("Bob/Pose/Head/Tilt", AnimatedProperty.Rotation, (0, -2), (1.2f, 3), (2.4f, -2))
            .Keys("Bob/Pose/Head/Tilt/EyeLeft/Lid", AnimatedProperty.Active, (0, 0), (1.9f, 0), (1.92f, 1), (2.05f, 1), (2.07f, 0))
            .Keys("Bob/Pose/Head/Tilt/EyeRight/Lid", AnimatedProperty.Active, (0, 0), (1.9f, 0), (1.92f, 1), (2.05f, 1), (2.07f, 0))
            .Keys("Bob/Pose/Hearts", AnimatedProperty.PositionY, (0, 0), (1.2f, -16), (2.4f, 0)));
        figure.AddAnimation(new AnimationClip(PetArt.Hungry, 3f)
            .Keys("Bob", AnimatedProperty.PositionY, (0, 0), (1.5f, 6), (3f, 0))
            .Keys("Bob/Pose/Head/Tilt", AnimatedProperty.Rotation, (0, 6), (1.5f, 10), (3f, 6))
            .Keys("Bob/Pose", AnimatedProperty.Rotation, (0, 0), (2.2f, 0), (2.35f, -2), (2.5f, 2), (2.65f, -2), (2.8f, 0))
            .Keys("Bob/Pose/Dream", AnimatedProperty.PositionY, (0, 0), (1.5f, -12), (3f, 0)));
        figure.AddAnimation(new AnimationClip(PetArt.Eating, 0.5f)
            .Keys("Bob/Pose/Head/Tilt/Mouth", AnimatedProperty.ScaleY, (0, 1.3f), (0.25f, 0.35f), (0.5f, 1.3f))
            .Keys("Bob/Pose/Head/Tilt", AnimatedProperty.Rotation, (0, -4), (0.25f, 4), (0.5f, -4))
            .Keys("Bob", AnimatedProperty.PositionY, (0, 0), (0.25f, -8), (0.5f, 0)));
        figure.AddAnimation(new AnimationClip(PetArt.Talking, 0.36f)
            .Keys("Bob/Pose/Head/Tilt/Mouth", AnimatedProperty.ScaleY, (0, 0.5f), (0.12f, 1.4f), (0.24f, 0.7f), (0.36f, 0.5f))
            .Keys("Bob/Pose/Head/Tilt", AnimatedProperty.Rotation, (0, -3), (0.18f, 3), (0.36f, -3)));
        figure.AddAnimation(new AnimationClip(PetArt.Growing, 1.6f)
            .Keys("Bob", AnimatedProperty.ScaleX, (0, 1), (0.3f, 0.9f), (0.7f, 1.18f), (1.1f, 0.96f), (1.6f, 1))
            .Keys("Bob", AnimatedProperty.ScaleY, (0, 1), (0.3f, 1.1f), (0.7f, 0.88f), (1.1f, 1.04f), (1.6f, 1))
            .Keys("Bob/Pose/Sparkles", AnimatedProperty.Active, (0, 1), (1.6f, 1))
            .Keys("Bob/Pose/Sparkles", AnimatedProperty.Rotation, (0, 0), (1.6f, 90))
            .Keys("Bob/Pose/Sparkles", AnimatedProperty.ScaleX, (0, 0.6f), (0.8f, 1.1f), (1.6f, 0.9f))
            .Keys("Bob/Pose/Sparkles", AnimatedProperty.ScaleY, (0, 0.6f), (0.8f, 1.1f), (1.6f, 0.9f)));
        figure.AddAnimation(new AnimationClip(PetArt.Goodbye, 1.2f)
            .Keys("Bob/Pose/ArmRight", AnimatedProperty.Active, (0, 1), (1.2f, 1))
            .Keys("Bob/Pose/ArmRight", AnimatedProperty.Rotation, (0, -150), (0.3f, -110), (0.6f, -150), (0.9f, -110), (1.2f, -150))
            .Keys("Bob", AnimatedProperty.PositionY, (0, 0), (0.6f, -14), (1.2f, 0))
            .Keys("Bob/Pose/Head/Tilt", AnimatedProperty.Rotation, (0, -5), (0.6f, 5), (1.2f, -5)));
    }

    /// <summary>The opening: the curtain shows, the egg wobbles, its top flies off and the curtain fades.</summary>
    public static Triggered Hatching() => new(new AnimatorController()
        .AddTrigger(PetsSequencesController.StartTrigger)
        .AddState("Hidden", new AnimationClip("Hidden", 0.01f).Keys("Visual", AnimatedProperty.Active, (0, 0)))
        .AddState("Play", new AnimationClip("Play", 2.6f)
            .Keys("Visual", AnimatedProperty.Active, (0, 1), (2.6f, 1))
            .Keys("Visual/Backdrop", AnimatedProperty.Alpha, (0, 1), (1.2f, 1), (1.8f, 0))
            .Keys("Visual/Egg", AnimatedProperty.Rotation, (0, 0), (0.2f, -10), (0.4f, 10), (0.6f, -10), (0.8f, 10), (1f, 0))
            .Keys("Visual/Egg", AnimatedProperty.Alpha, (0, 1), (1.4f, 1), (2f, 0))
            .Keys("Visual/Egg/Top", AnimatedProperty.PositionY, (0, 0), (1f, 0), (1.4f, -260))
            .Keys("Visual/Egg/Top", AnimatedProperty.Rotation, (0, 0), (1f, 0), (1.4f, -35))), "Hidden", "Play", PetsSequencesController.StartTrigger);

    /// <summary>The rays behind the growth stage: they spin out and settle while the pet bursts into its new size.</summary>
    public static Triggered GrowBurst() => new(new AnimatorController()
        .AddTrigger(PetsSequencesController.StartTrigger)
        .AddState("Idle", new AnimationClip("Idle", 0.01f).Keys("Rays", AnimatedProperty.Active, (0, 0)))
        .AddState("Grow", new AnimationClip("Grow", 2f)
            .Keys("Rays", AnimatedProperty.Active, (0, 1), (2f, 1))
            .Keys("Rays", AnimatedProperty.Rotation, (0, 0), (2f, 60))
            .Keys("Rays", AnimatedProperty.ScaleX, (0, 0.2f), (0.6f, 1.1f), (2f, 1f))
            .Keys("Rays", AnimatedProperty.ScaleY, (0, 0.2f), (0.6f, 1.1f), (2f, 1f))), "Idle", "Grow", PetsSequencesController.StartTrigger);

    /// <summary>The apple falls into the pet's mouth, shrinking as it is eaten.</summary>
    public static Triggered AppleDrop() => new(new AnimatorController()
        .AddTrigger(PetsSequencesController.Eat)
        .AddState("Idle", new AnimationClip("Idle", 0.01f).Keys("Apple", AnimatedProperty.Active, (0, 0)))
        .AddState("Eat", new AnimationClip("Eat", 1.6f)
            .Keys("Apple", AnimatedProperty.Active, (0, 1), (1.3f, 1), (1.32f, 0), (1.6f, 0))
            .Keys("Apple", AnimatedProperty.PositionY, (0, -420), (0.7f, 0), (1.3f, 30))
            .Keys("Apple", AnimatedProperty.ScaleX, (0, 1), (0.8f, 1), (1.3f, 0.2f))
            .Keys("Apple", AnimatedProperty.ScaleY, (0, 1), (0.8f, 1), (1.3f, 0.2f))
            .Keys("Apple", AnimatedProperty.Rotation, (0, -30), (0.7f, 10), (1.3f, 0))), "Idle", "Eat", PetsSequencesController.Eat);

    /// <summary>The feeding view's card slides up while "IsIn" holds and down again when it stops.</summary>
    public static AnimatorController FeedingSlide()
    {
        var slide = new AnimatorController()
            .AddBool(PetsSequencesController.IsIn)
            .AddState("Hidden", new AnimationClip("Hidden", 0.01f).Keys("Card", AnimatedProperty.Active, (0, 0)))
            .AddState("In", new AnimationClip("In", 0.35f)
                .Keys("Card", AnimatedProperty.Active, (0, 1), (0.35f, 1))
                .Keys("Card", AnimatedProperty.PositionY, (0, 1000), (0.35f, 0)))
            .AddState("Out", new AnimationClip("Out", 0.35f)
                .Keys("Card", AnimatedProperty.Active, (0, 1), (0.34f, 1), (0.35f, 0))
                .Keys("Card", AnimatedProperty.PositionY, (0, 0), (0.35f, 1000)));
        slide.DefaultState = "Hidden";
        slide.AddTransition("Hidden", "In").WhenBool(PetsSequencesController.IsIn, true);
        slide.AddTransition("Out", "In").WhenBool(PetsSequencesController.IsIn, true);
        slide.AddTransition("In", "Out").WhenBool(PetsSequencesController.IsIn, false);
        return slide;
    }

    public const string PulseClip = "pulse";

    /// <summary>The sound lines beside the pet breathing in and out while it talks or listens.</summary>
    public static AnimationClip Pulse() => new AnimationClip(PulseClip, 0.6f)
        .Keys("", AnimatedProperty.ScaleX, (0, 0.9f), (0.3f, 1.1f), (0.6f, 0.9f))
        .Keys("", AnimatedProperty.ScaleY, (0, 0.9f), (0.3f, 1.1f), (0.6f, 0.9f));

    /// <summary>An animator on <paramref name="obj"/> for the sequence: a trigger plays it, a second one during it plays it afresh.</summary>
    public static Animator OnTrigger(SceneObject obj, Triggered sequence)
    {
        var controller = sequence.Controller;
        controller.DefaultState = sequence.Rest;
        controller.AddTransition(sequence.Rest, sequence.Play).WhenTrigger(sequence.Trigger);
        controller.AddTransition(sequence.Play, sequence.Play).WhenTrigger(sequence.Trigger);
        controller.AddTransition(sequence.Play, sequence.Rest).AfterExitTime();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
