/*
 * Runs the resource cache against a live development server, from the lesson list to files on
 * disk. The constructor points the process-wide host at that server and signs in a newly
 * registered account. Each test then takes its ids from FirstLessonWords, hands them to the cache
 * and steps the loop with RunUntil until a callback has reported back. The outcome is checked both
 * through the cache and by reading the files directly.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.Networking;
using Engine.Audio;
using SDK.Networking;
using SDK.ResourcesManagement;
using SDK.UserManagement;

namespace Chirpwell.Tests.Resources;

/// <summary>A lesson's pictures and sounds fetched from the real development server and read back.</summary>
[Collection(BackendCollection.Name)]
public sealed class ResourceDevServerTests : ResourceTest
{
    private static IResourcesManager Cache => ResourcesManagerFactory.GetManager();

    public ResourceDevServerTests(DevServer server)
    {
        // The base class has already saved the old host in a field initializer, so its Dispose can
        // put it back.
        NetworkManager.hostname = server.BaseUrl;
        UserManagerFactory.GetManager().CurrentUser = new User { token = server.Register().Token, id = "parent" };
    }

    [Fact]
    public void A_lesson_downloads_once_and_its_cards_read_back_as_pictures_and_sounds()
    {
        var cards = FirstLessonWords();
        var ids = cards.SelectMany(c => new[] { c.photo!.id!, c.audio!.id! }).ToList();
        // These sizes come from the lesson data, so comparing them with the lengths on disk
        // catches a file that was cut short.
        var announced = cards.Sum(c => (long)(c.photo!.size + c.audio!.size));

        var run = new DownloadRecorder();
        Cache.DownloadResources(LocalResourcesHelper.GetNeedDownloadResourceIDs(ids), run.Progress, run.Completed);
        RunUntil(() => run.Ended, "the download to end");

        Assert.Empty(run.Errors);
        Assert.Equal(ids.Count, run.Calls.Count);
        Assert.EndsWith("last", run.Calls[^1]);
        Assert.Empty(LocalResourcesHelper.GetNeedDownloadResourceIDs(ids));
        Assert.Equal(announced, ids.Sum(id => new FileInfo(FileOf(id)).Length));

        var picture = Cache.GetImage(cards[0].photo!.id!);
        Assert.NotNull(picture);
        Assert.True(picture.Width >= 64 && picture.Height >= 64);

        var clips = new List<AudioClip?>();
        Cache.GetAudio(cards[0].audio!.id!, clips.Add);
        RunUntil(() => clips.Count > 0, "the sound to load");
        Assert.True(clips.Single()?.Length > 0.1f);
    }

    [Fact]
    public void A_file_that_has_gone_since_its_download_is_missing_again_and_fetched_again()
    {
        var ids = FirstLessonWords().SelectMany(c => new[] { c.photo!.id!, c.audio!.id! }).ToList();
        var first = new DownloadRecorder();
        Cache.DownloadResources(ids, first.Progress, first.Completed);
        RunUntil(() => first.Ended, "the first download");
        // Ids alternate photo and audio, so index 1 is the first card's sound.
        var gone = ids[1];
        var content = File.ReadAllBytes(FileOf(gone));
        File.Delete(FileOf(gone));

        // Has to run between the deletion and the second download, which puts the file back.
        var missing = LocalResourcesHelper.GetNeedDownloadResourceIDs(ids);
        var again = new DownloadRecorder();
        Cache.DownloadResources(missing, again.Progress, again.Completed);
        RunUntil(() => again.Ended, "the second download");

        Assert.Equal([gone], missing);
        Assert.Empty(again.Errors);
        Assert.Equal(content, File.ReadAllBytes(FileOf(gone)));
        Assert.Empty(LocalResourcesHelper.GetNeedDownloadResourceIDs(ids));
    }

    private List<ExerciseQuestion> FirstLessonWords()
    {
        var lessons = LessonManagerFactory.GetManager();
        PronunciationLessons? list = null;
        lessons.GetPronunciationLessonsMetaData((l, e) => list = l ?? throw e!);
        RunUntil(() => list != null, "the lesson list");
        // Takes the first consonant lesson, or the first syllableCoda one when there are no
        // consonants; First throws if both are empty.
        var id = list!.lessons!.consonants.Concat(list.lessons.syllableCoda).First().id!;

        PronunciationLesson? lesson = null;
        lessons.GetPronunciationLesson(id, (l, _, e) => lesson = l ?? throw e!);
        RunUntil(() => lesson != null, "the lesson");
        return lesson!.questions.words.ToList();
    }
}
