using Chirpwell.Lesson;
using Engine.Animation;
using Engine.Core;
using SDK.Log;
using SDK.UserManagement;

/// <summary>
/// Marks the exercises of the lesson dialog that the child has mastered (a ribbon over the tile)
/// and points to the one to play next. The figures come from the backend, so a therapist sees the
/// same on any machine; without them the dialog simply shows no ribbons.
/// </summary>
public sealed class LessonDialogMastery : Component
{
    public LessonDialog? dialog;

    /// <summary>Per exercise, in the tiles' order: the "mastered" ribbon and the "next" pointer.</summary>
    public SceneObject?[] badges = [];
    public SceneObject?[] pointers = [];

    public IReadOnlySet<string> Mastered { get; private set; } = new HashSet<string>();
    public string? Next { get; private set; }

    /// <summary>True once the figures are in and the ribbons show them.</summary>
    public bool Loaded { get; private set; }

    protected override void Start()
    {
        foreach (var o in badges.Concat(pointers)) o?.SetActive(false);
        RunAsync(Show);
    }

    private async Task Show(CancellationToken leaving)
    {
        var lesson = dialog?.pronunciationLesson;
        // The figures belong to a family: signed out there are none to ask for.
        if (lesson == null || string.IsNullOrEmpty(UserManagerFactory.GetManager().UserToken)) return;
        ExerciseMastery figures;
        try
        {
            figures = await MasteryCalls.Get().WaitAsync(leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogManager.Log("The mastery figures are not shown: " + e.Message, LogLevel.Warning);
            return;
        }
        var order = ExerciseType.Pronunciation;
        Mastered = figures.MasteredIn(lesson.id);
        Next = ExerciseMastery.NextExercise(order, Mastered, type => lesson.questions.GetQuestions(type) is { Count: > 0 });
        for (var i = 0; i < order.Count; i++)
        {
            if (i < badges.Length) badges[i]?.SetActive(Mastered.Contains(order[i]));
            if (i >= pointers.Length || pointers[i] is not { } pointer) continue;
            pointer.SetActive(order[i] == Next);
            if (order[i] == Next)
                pointer.Transform.ScaleTo(1.08f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLoopDelay(1.2f);
        }
        Loaded = true;
    }
}
