using Chirpwell.Lesson;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>The mini games page's stars: each game's star images light up with the stars earned in it.</summary>
public sealed class GammarTabContent : Component
{
    /// <summary>The yellow of an earned star.</summary>
    public static readonly Color StarTint = new(1f, 235f / 255f, 4f / 255f);

    public SceneObject? StarParent0, StarParent1, StarParent2, StarParent3, StarParent4, StarParent5;

    public void SetStars(GrammarLessons? lessons)
    {
        var parents = new[] { StarParent0, StarParent1, StarParent2, StarParent3, StarParent4, StarParent5 };
        foreach (var lesson in lessons?.lessons ?? [])
        {
            var index = MiniGameEntry.IndexOf(lesson?.title);
            if (index < 0 || parents[index] is not { } parent) continue;
            var lit = Math.Clamp(lesson!.lessonStars, 0, 3);
            for (var child = 0; child <= lit && child < parent.ChildCount; child++)
                if (parent.GetChild(child).GetComponent<Graphic>() is { } graphic) graphic.Color = StarTint;
        }
    }
}
