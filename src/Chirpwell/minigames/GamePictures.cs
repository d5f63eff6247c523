using Chirpwell.Lesson;
using Engine.Graphics;
using SDK.ResourcesManagement;

/// <summary>The questions' pictures from the resource cache.</summary>
public static class GamePictures
{
    public static MiniGameQuestion[] Questions => Playable(LessonManagerFactory.GetManager().GetCurrentQuestions());

    /// <summary>The questions a game can play: a missing question is passed over, a missing picture list read as none.</summary>
    public static MiniGameQuestion[] Playable(IEnumerable<MiniGameQuestion?>? questions) =>
        (questions ?? []).OfType<MiniGameQuestion>().Select(q =>
        {
            q.images ??= [];
            return q;
        }).ToArray();

    /// <summary>The cached picture of a resource; null for a missing id or file.</summary>
    public static Texture? Texture(Resource? resource) =>
        string.IsNullOrEmpty(resource?.id) ? null : ResourcesManagerFactory.GetManager().GetImage(resource.id);

    public static Sprite? Sprite(Resource? resource) =>
        Texture(resource) is { } texture ? Engine.Graphics.Sprite.Whole(texture, resource!.id!) : null;

    /// <summary>A remembered question index that still fits the list, or -1 when it must be drawn again.</summary>
    public static int Fitting(int remembered, int count) => remembered >= 0 && remembered < count ? remembered : -1;
}
