/*
 * Regenerates the content folder in one pass: Clean empties the old output, LessonFiles writes the
 * lessons with their pictures and sounds, and MakeVideos builds the videos from those resources.
 * One ResourceStore is shared by the last two steps and maps plain names to the hashed file names
 * on disk. That makes the order binding, since the videos look up sounds the lessons have already
 * stored.
 */
using Chirpwell.Content.Catalog;
using Chirpwell.Content.Output;
using Chirpwell.Content.Pictures;
using Chirpwell.Content.Videos;
using Chirpwell.Content.Voices;

namespace Chirpwell.Content;

/// <summary>Rebuilds every generated file of the content folder from the catalogue.</summary>
public sealed class ContentBuilder(string root, string workFolder)
{
    /// <summary>
    /// Clean deletes these folders with everything in them, so nothing kept by hand may live there.
    /// It also recreates them, which ResourceStore needs because it writes files without creating
    /// its folder.
    /// </summary>
    private static readonly string[] GeneratedFolders = ["pronunciation", "language_transform", "grammar", "resources", VideoPaths.Folder];
    private const string HowToPlayFile = "how_to_play.json";

    private string Resources => Path.Combine(root, "resources");

    public void Build()
    {
        Clean();
        using var font = new EmojiFont();
        var voices = new VoiceMaker(workFolder);
        var store = new ResourceStore(Resources, new PicturePainter(font), voices);
        var files = new LessonFiles(root, store);
        foreach (var lesson in LessonCatalog.Pronunciation)
        {
            files.Write(lesson);
            Console.WriteLine($"pronunciation {lesson.Id} {lesson.Title}");
        }
        foreach (var lesson in LessonCatalog.LanguageTransform)
        {
            files.Write(lesson);
            Console.WriteLine($"language transform {lesson.Id} {lesson.Title}");
        }
        foreach (var lesson in LessonCatalog.Grammar)
        {
            files.Write(lesson);
            Console.WriteLine($"grammar {lesson.Id} {lesson.Title}");
        }
        files.WriteHowToPlay(HowToPlayTexts.LanguageTransform, HowToPlayTexts.Grammar);
        // Has to come after the lessons: Named throws KeyNotFoundException for a sound that has
        // not been stored yet.
        MakeVideos(store, voices);
        Console.WriteLine($"{store.Count} resources");
    }

    private void Clean()
    {
        foreach (var folder in GeneratedFolders)
        {
            var path = Path.Combine(root, folder);
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
            Directory.CreateDirectory(path);
        }
        // A missing file is no error here, but a missing folder would be; the loop above has
        // already created root.
        File.Delete(Path.Combine(root, HowToPlayFile));
    }

    private void MakeVideos(ResourceStore store, VoiceMaker voices)
    {
        // The sound names repeat the pattern in LessonFiles.Write, so the first word of p03 is
        // looked up as p03_w01.mp3. Change both together.
        foreach (var lesson in LessonCatalog.Pronunciation)
        {
            // The lesson's explanatory video: its word cards, each said once.
            var slides = lesson.Words.Select((card, i) =>
                new Slide(Resource(store.Picture(card.Picture)), Resource(store.Named($"{lesson.Id}_w{i + 1:00}.mp3")), 2.4)).ToList();
            VideoMaker.Make(Video(VideoPaths.Lesson(lesson.Id)), slides);
        }
        // Needs at least one transform lesson with at least one card, or the indexing throws.
        var transform = LessonCatalog.LanguageTransform[0];
        var first = transform.Cards[0];
        VideoMaker.Make(Video(HowToPlayTexts.LanguageTransform.Video),
        [
            new Slide(Resource(store.Picture(first.Picture)), Resource(store.Named($"{transform.Id}_q01_cantonese.mp3")), 3.2),
            new Slide(Resource(store.Picture(first.Picture)), Resource(store.Named($"{transform.Id}_q01_written.mp3")), 3.6),
        ]);
        // Lessons without questions are skipped, because Questions[0] would throw on them.
        var grammarSlides = LessonCatalog.Grammar
            .Where(lesson => lesson.Questions.Count > 0)
            .Select(lesson => new Slide(Resource(store.Picture(lesson.Questions[0].Answer)),
                Spoken(voices, $"game_{lesson.Id}.mp3", lesson.Title), 2.4))
            .ToList();
        VideoMaker.Make(Video(HowToPlayTexts.Grammar.Video), grammarSlides);
    }

    /// <summary>
    /// Puts the speech in the work folder, bypassing the store, so it neither joins the resources
    /// nor counts in the printed total.
    /// </summary>
    private string Spoken(VoiceMaker voices, string name, string words)
    {
        var path = Path.Combine(workFolder, name);
        File.WriteAllBytes(path, voices.Make(new Speech(words)));
        return path;
    }

    /// <summary>
    /// Joins the hashed id, not the plain name, because the hashed id is the file's name on disk.
    /// </summary>
    private string Resource(ResourceRef resource) => Path.Combine(Resources, resource.Id);

    private string Video(string relativePath) => Path.Combine(root, relativePath);
}
