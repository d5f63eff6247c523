/*
 * Builds a small lesson content folder on disk for server tests to load. Create makes the folders
 * and media files first, then serializes each lesson through Write; Pronunciation and Cards shape
 * the two pronunciation lessons, while Resource and Sound describe media for the others. The order
 * matters, because Resource measures a picture that must already exist and Sound writes into the
 * resources folder.
 */
using System.Text.Json;

namespace Chirpwell.Server.Tests;

/// <summary>
/// A tiny content folder in the format of content/README.md: two pronunciation lessons (one
/// per group), one language-transform lesson, one grammar lesson and their resources.
/// </summary>
public static class TestContent
{
    /// <summary>
    /// The eight-byte PNG signature and five filler bytes make 13 in all, the size Resource reports
    /// for img_dog.png.
    /// </summary>
    public static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4, 5];
    public static readonly byte[] Mp3 = [(byte)'I', (byte)'D', (byte)'3', 3, 0, 0, 0, 0, 0, 0, 9, 9, 9, 9, 9, 9];

    /// <summary>Questions per exercise in lesson p01 (the star rules depend on it).</summary>
    public const int CardsPerExercise = 5;

    /// <summary>
    /// Fills the given folder and returns the same path, so a caller can create it and pass it on
    /// in one expression. Files of the same names are overwritten.
    /// </summary>
    public static string Create(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "resources"));
        Directory.CreateDirectory(Path.Combine(folder, "videos"));
        File.WriteAllBytes(Path.Combine(folder, "videos", "p01.mp4"), [0, 0, 0, 0x18, (byte)'f', (byte)'t', (byte)'y', (byte)'p']);
        File.WriteAllBytes(Path.Combine(folder, "resources", "img_dog.png"), Png);
        // Two lessons, five lists and five cards give 50 sound files, such as p01_w01.mp3. Cards
        // builds the same names, so both patterns must change together.
        foreach (var lesson in new[] { "p01", "p02" })
            foreach (var list in new[] { "w", "v", "s", "t", "c" })
                for (var i = 1; i <= CardsPerExercise; i++)
                    File.WriteAllBytes(Path.Combine(folder, "resources", $"{lesson}_{list}{i:00}.mp3"), Mp3);
        Write(folder, "pronunciation/p01.json", Pronunciation("p01", "「g」音", "consonants", 0, "videos/p01.mp4"));
        Write(folder, "pronunciation/p02.json", Pronunciation("p02", "「ng」尾", "syllableCoda", 0, ""));
        // The questions are a lazy sequence, so the Sound calls run only while Write serializes
        // this object. That single pass writes eight files, from lt01_q01_c.mp3 to lt01_q04_w.mp3.
        Write(folder, "language_transform/lt01.json", new
        {
            id = "lt01", title = "我哋．我們", lessonStars = 0, sortingOrder = 0, videoURL = "", videoDescription = "說明", colorCode = 0,
            questions = Enumerable.Range(1, 4).Select(i => new
            {
                id = $"lt01_q{i:00}", photo = Resource(folder, "img_dog.png"), audio_cantonese = Sound(folder, $"lt01_q{i:00}_c.mp3"),
                audio_written = Sound(folder, $"lt01_q{i:00}_w.mp3"), text = "我們去公園。", correntAnswer = true, sortingOrder = i - 1,
                cantoneseText = "我哋去公園。",
            }),
        });
        Write(folder, "grammar/g01.json", new
        {
            id = "g01", title = "便當", desc = "量詞", tag = "量詞", sortingOrder = "0", sceneName = "EasyFoodScene", publish = "true",
            videoURL = "", videoDescription = "便當遊戲",
            questions = new[] { new { id = "g01_q01", images = new[] { Resource(folder, "img_dog.png") }, answer = Resource(folder, "img_dog.png") } },
        });
        Write(folder, "how_to_play.json", new
        {
            languageTransform = new { video = "videos/p01.mp4", text = "聽<br/>講" },
            grammar = new { video = "", text = "玩" },
        });
        return folder;
    }

    private static object Pronunciation(string id, string title, string group, int order, string video)
    {
        return new
        {
            id, title, tag = id, lessonStars = 0, sortingOrder = order, videoURL = video, videoDescription = "影片", colorCode = 1, group,
            questions = new
            {
                words = Cards(id, "w"), vocabularies = Cards(id, "v"), sentences = Cards(id, "s"), stories = Cards(id, "t"), challenge = Cards(id, "c"),
            },
        };
    }

    /// <summary>
    /// Card 1 gets sortingOrder 0 and a false answer, card 2 gets 1 and true, and so on by even
    /// number. The cast gives an object array, whose elements the serializer writes by their
    /// runtime type.
    /// </summary>
    private static object[] Cards(string lesson, string list) => Enumerable.Range(1, CardsPerExercise).Select(i => (object)new
    {
        id = $"{lesson}_{list}{i:00}", photo = new { id = "img_dog.png", size = 1 }, audio = new { id = $"{lesson}_{list}{i:00}.mp3", size = 1 },
        text = "`狗`", sortingOrder = i - 1, correctAnswer = i % 2 == 0,
    }).ToArray();

    /// <summary>Pronunciation cards name their sounds; the files are written when the lesson is.</summary>
    private static object Resource(string folder, string id) => new { id, size = new FileInfo(Path.Combine(folder, "resources", id)).Length };

    /// <summary>
    /// Writes the sound as a side effect of describing it. The size is a fixed 999, not measured
    /// from the bytes as in Resource.
    /// </summary>
    private static object Sound(string folder, string id)
    {
        File.WriteAllBytes(Path.Combine(folder, "resources", id), Mp3);
        return new { id, size = 999 };
    }

    private static void Write(string folder, string relative, object value)
    {
        var path = Path.Combine(folder, relative);
        // The relative name carries a subfolder, as in grammar/g01.json, which Create has not made
        // beforehand.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(value));
    }
}
