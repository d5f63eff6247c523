/*
 * Feeds small made-up quads to QuadBatches and compares the resulting batches with a short text
 * such as "S:ac T:bd". The vertex type is a plain char or int instead of a real vertex, so Fill
 * stamps a quad's name on its corners and the tests can read back which quad landed where. The
 * stories cover the overlap rule, and the separate facts cover the look-back limit, the batch size
 * limit, reuse between frames and growth of storage.
 */
using Engine.Core;
using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>
/// Quads join an earlier batch of their kind only past batches they do not overlap, so that the
/// picture is the one drawn in order; and a menu of cards becomes a few batches, not a few per card.
/// </summary>
public sealed class QuadBatchesTests
{
    /// <summary>
    /// A quad of the story: its kind (S the shape texture, O a solid fill, T the glyph page, P a
    /// picture), its name, where it lies, and whether it is turned.
    /// </summary>
    public readonly record struct Quad(char Kind, char Name, float X, float Y, float Width, float Height, bool Turned = false);

    private static Quad Q(char kind, char name, float x, float y, float width, float height, bool turned = false) => new(kind, name, x, y, width, height, turned);

    /// <summary>Each story's quads in drawing order, and the batches they must make: kind, then the quads in drawing order.</summary>
    public static TheoryData<string, Quad[], string> Stories => new()
    {
        {
            "two cards side by side, each with its title: one batch per kind",
            [Q('S', 'a', 0, 0, 100, 100), Q('T', 'b', 10, 10, 50, 20), Q('S', 'c', 200, 0, 100, 100), Q('T', 'd', 210, 10, 50, 20)],
            "S:ac T:bd"
        },
        {
            "a badge over a title stays after the title's batch",
            [Q('S', 'a', 0, 0, 100, 100), Q('T', 'b', 10, 10, 50, 20), Q('S', 'c', 40, 0, 30, 30)],
            "S:a T:b S:c"
        },
        {
            "the middle of a rounded card touches its edges without overlapping them",
            [Q('S', 'a', 0, 0, 100, 20), Q('O', 'b', 0, 20, 100, 60), Q('S', 'c', 0, 80, 100, 20), Q('S', 'd', 200, 0, 100, 20)],
            "S:acd O:b"
        },
        {
            "a turned quad that touches another is taken to overlap it",
            [Q('S', 'a', 0, 0, 100, 100), Q('T', 'b', 100, 0, 50, 50, turned: true), Q('S', 'c', 150, 0, 50, 50)],
            "S:a T:b S:c"
        },
        {
            "a second card falls into the first card's batches in the same order",
            [
                Q('S', 'a', 0, 0, 100, 100), Q('O', 'b', 10, 10, 80, 80), Q('S', 'c', 20, 20, 20, 20), Q('T', 'd', 20, 20, 60, 20),
                Q('S', 'e', 200, 0, 100, 100), Q('O', 'f', 210, 10, 80, 80), Q('S', 'g', 220, 20, 20, 20), Q('T', 'h', 220, 20, 60, 20),
            ],
            "S:ae O:bf S:cg T:dh"
        },
        {
            "a full-screen dim between two layers keeps them apart",
            [Q('S', 'a', 0, 0, 100, 100), Q('O', 'b', 0, 0, 1280, 720), Q('S', 'c', 500, 500, 100, 100)],
            "S:a O:b S:c"
        },
        {
            "a quad may join a batch it overlaps, being drawn after all of it, but look no further back",
            [Q('T', 'a', 0, 0, 50, 50), Q('S', 'b', 500, 500, 50, 50), Q('T', 'c', 500, 500, 100, 100), Q('T', 'd', 560, 560, 20, 20)],
            "T:a S:b T:cd"
        },
        {
            "pictures of their own textures each make a batch, the titles beside them share one",
            [Q('P', 'a', 0, 0, 100, 80), Q('T', 'b', 0, 90, 100, 20), Q('Q', 'c', 200, 0, 100, 80), Q('T', 'd', 200, 90, 100, 20)],
            "P:a T:bd Q:c"
        },
    };

    /// <summary>
    /// In the badge story, c spans x 40 to 70 and y 0 to 30, crossing title b at x 10 to 60 and y
    /// 10 to 30, so it cannot pass T to join a. In the rounded card, c starts at y 80 exactly where
    /// b ends; a shared edge is no overlap, so c joins a. Turned quads lose that allowance: c
    /// starting at x 150, where turned b ends, stays apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stories))]
    public void Quads_join_earlier_batches_only_past_what_they_do_not_overlap(string story, Quad[] quads, string batches)
    {
        // The limit is far above the longest story's eight quads, so any split seen here comes
        // from overlap or kind, not from a full batch.
        var gathered = new QuadBatches<char, char>(mostQuads: 100);
        // Add chooses the batch and makes room for one quad; Fill then writes the name to its
        // corners, where Describe reads it.
        foreach (var q in quads) gathered.Add(q.Kind, new Rect(q.X, q.Y, q.Width, q.Height), axisAligned: !q.Turned).Fill(q.Name);

        // Assert.True is used so that a failure names the story along with the batches actually
        // made.
        Assert.True(batches == Describe(gathered), $"{story}: {Describe(gathered)}");
    }

    [Fact]
    public void Looking_back_one_batch_keeps_every_quad_in_its_order()
    {
        // With a look-back of one, only the latest batch may be joined. When c arrives that is b's
        // T batch, so c starts a new S batch although it overlaps nothing, and d then joins c. A
        // longer look-back would let c reach a.
        var gathered = new QuadBatches<char, char>(mostQuads: 100) { LookBack = 1 };
        foreach (var (kind, name, x) in new[] { ('S', 'a', 0), ('T', 'b', 200), ('S', 'c', 400), ('S', 'd', 600) })
            gathered.Add(kind, new Rect(x, 0, 100, 100), axisAligned: true).Fill(name);

        Assert.Equal("S:a T:b S:cd", Describe(gathered));
    }

    [Fact]
    public void A_full_batch_is_followed_by_another_of_its_kind()
    {
        var gathered = new QuadBatches<char, char>(mostQuads: 3);
        for (var i = 0; i < 5; i++) gathered.Add('S', new Rect(i * 10, 0, 10, 10), axisAligned: true).Fill((char)('a' + i));

        // The first three quads fill a batch, d finds it full and opens a second of the same kind,
        // and e joins that one.
        Assert.Equal("S:abc S:de", Describe(gathered));
    }

    [Fact]
    public void The_next_frame_starts_empty_and_allocates_nothing_for_the_same_quads()
    {
        var gathered = new QuadBatches<char, char>(mostQuads: 100);
        // Each title lies inside its own card, but cards are 20 wide and 30 apart, so the next
        // card clears all earlier titles and a frame of 80 quads makes just two batches.
        void Frame(char title)
        {
            for (var i = 0; i < 40; i++)
            {
                gathered.Add('S', new Rect(i * 30, 0, 20, 20), axisAligned: true).Fill('s');
                gathered.Add(title, new Rect(i * 30, 5, 10, 10), axisAligned: true).Fill(title);
            }
        }
        // This first frame lets the storage grow, so that the measured one can reuse it.
        Frame('T');
        gathered.Clear();
        Assert.True(gathered.IsEmpty);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The title kind changes from T to U, so storage must be reused whatever the key; keeping
        // it per key would allocate here.
        Frame('U');
        // The counter is read before the LINQ below, which allocates for itself. It covers this
        // thread only, so work on other threads cannot disturb the zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["S", "U"], gathered.Batches.Select(b => b.Key.ToString()));
    }

    [Fact]
    public void A_batch_grows_past_its_first_storage_keeping_its_quads()
    {
        var gathered = new QuadBatches<char, int>(mostQuads: 1000);
        for (var i = 0; i < 300; i++) gathered.Add('S', new Rect(i * 10, 0, 10, 10), axisAligned: true).Fill(i);

        var batch = Assert.Single(gathered.Batches);
        Assert.Equal(300, batch.Quads);
        // Reads the last corner of each quad, where Describe reads the first. Quad 299 is found at
        // vertex 1199, so a growth that dropped or shifted earlier vertices would break the
        // sequence.
        Assert.Equal(Enumerable.Range(0, 300), Enumerable.Range(0, 300).Select(i => batch.Vertices[i * 4 + 3]));
    }

    /// <summary>The batches as "kind:names", each quad named by its first corner.</summary>
    private static string Describe(QuadBatches<char, char> gathered) =>
        string.Join(' ', gathered.Batches.Select(b => $"{b.Key}:{new string(Enumerable.Range(0, b.Quads).Select(i => b.Vertices[i * 4]).ToArray())}"));
}
