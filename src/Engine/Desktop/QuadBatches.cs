using System.Numerics;
using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// The quads of a frame gathered into as few draws as the picture allows. A quad joins the latest
/// batch of its kind (same texture, blending and clip) when it overlaps no quad of the batches
/// made since, so that drawing it earlier changes no pixel: a menu's cards, pictures and titles
/// become a few draws instead of several per card. Under software rendering every draw costs
/// tens of microseconds before a pixel is touched.
/// </summary>
internal sealed class QuadBatches<TKey, TVertex> where TKey : IEquatable<TKey> where TVertex : struct
{
    /// <summary>How many batches back a quad looks for one of its kind: the search stays cheap in a long frame.</summary>
    public const int UsualLookBack = 12;

    /// <summary>A batch with more quads than this, in the way, is not searched quad by quad: the quad stays behind it.</summary>
    public const int MostCompared = 512;

    private const int FirstQuads = 64;

    private readonly int _mostQuads;
    private readonly List<Batch> _batches = new();
    private readonly Stack<Batch> _spare = new();

    /// <param name="mostQuads">The most quads one draw takes (the size of the index pattern).</param>
    public QuadBatches(int mostQuads) => _mostQuads = mostQuads;

    /// <summary>How many batches back a quad looks for one of its kind; 1 keeps every quad in its own order.</summary>
    public int LookBack { get; set; } = UsualLookBack;

    /// <summary>The batches in drawing order.</summary>
    public IReadOnlyList<Batch> Batches => _batches;

    public bool IsEmpty => _batches.Count == 0;

    /// <summary>
    /// Room for one quad of <paramref name="key"/> whose pixels lie within <paramref name="bounds"/>
    /// (window pixels): the four corners to fill. An axis-aligned quad paints exactly the pixels
    /// whose centres lie inside its bounds, so one that only touches another does not overlap it;
    /// a turned one is taken a pixel wider.
    /// </summary>
    public Span<TVertex> Add(TKey key, Rect bounds, bool axisAligned)
    {
        if (!axisAligned) bounds = new Rect(bounds.X - 1, bounds.Y - 1, bounds.Width + 2, bounds.Height + 2);
        var batch = Find(key, bounds) ?? Start(key);
        return batch.Add(bounds);
    }

    /// <summary>Forgets the batches (after they were drawn), keeping their storage for the next frame.</summary>
    public void Clear()
    {
        foreach (var batch in _batches)
        {
            batch.Reset();
            _spare.Push(batch);
        }
        _batches.Clear();
    }

    /// <summary>
    /// The earliest batch of the key the quad can join: looking back from the last batch, up to
    /// the first one that overlaps it (which it may still join, being drawn after all of it). The
    /// earliest, not the latest, so that the pieces of a card that follows another fall into the
    /// first card's batches in the same order, instead of each reaching past the end.
    /// </summary>
    private Batch? Find(TKey key, Rect bounds)
    {
        Batch? found = null;
        for (var i = _batches.Count - 1; i >= 0 && i >= _batches.Count - LookBack; i--)
        {
            var batch = _batches[i];
            if (batch.Key.Equals(key) && batch.Quads < _mostQuads) found = batch;
            if (batch.Overlaps(bounds)) break;
        }
        return found;
    }

    private Batch Start(TKey key)
    {
        var batch = _spare.Count > 0 ? _spare.Pop() : new Batch();
        batch.Key = key;
        _batches.Add(batch);
        return batch;
    }

    private static bool Overlap(in Rect a, in Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public sealed class Batch
    {
        private Rect[] _bounds = new Rect[FirstQuads];
        private Vector2 _min = new(float.MaxValue), _max = new(float.MinValue);

        public TKey Key { get; internal set; } = default!;
        public TVertex[] Vertices { get; private set; } = new TVertex[FirstQuads * 4];
        public int Quads { get; private set; }

        internal Span<TVertex> Add(Rect bounds)
        {
            if (Quads == _bounds.Length)
            {
                Array.Resize(ref _bounds, Quads * 2);
                var vertices = Vertices;
                Array.Resize(ref vertices, Quads * 2 * 4);
                Vertices = vertices;
            }
            _bounds[Quads] = bounds;
            _min = Vector2.Min(_min, bounds.Min);
            _max = Vector2.Max(_max, bounds.Max);
            return Vertices.AsSpan(Quads++ * 4, 4);
        }

        internal bool Overlaps(in Rect bounds)
        {
            if (!Overlap(new Rect(_min.X, _min.Y, _max.X - _min.X, _max.Y - _min.Y), bounds)) return false;
            if (Quads > MostCompared) return true;
            for (var i = 0; i < Quads; i++)
                if (Overlap(_bounds[i], bounds)) return true;
            return false;
        }

        internal void Reset()
        {
            Quads = 0;
            (_min, _max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            Key = default!;
        }
    }
}
