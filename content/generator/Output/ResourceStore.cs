using Chirpwell.Content.Pictures;
using Chirpwell.Content.Voices;

namespace Chirpwell.Content.Output;

/// <summary>Writes each resource once into the resources folder and hands back its
/// reference. A picture shared by several cards is drawn once; two different pictures or
/// sounds under one id are refused, since the app never fetches an id again.</summary>
public sealed class ResourceStore(string folder, PicturePainter painter, VoiceMaker voices)
{
    private readonly Dictionary<string, ResourceRef> written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> sources = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Ids => written.Keys;

    public ResourceRef Picture(PictureSpec spec) => Add(spec.Id, spec, () => painter.Paint(spec));

    public ResourceRef Sound(string id, Speech speech) => Add(id, speech, () => voices.Make(speech));

    private ResourceRef Add(string id, object source, Func<byte[]> make)
    {
        ResourceIds.Checked(id);
        if (written.TryGetValue(id, out var existing))
        {
            if (!Equals(sources[id], source))
            {
                throw new InvalidOperationException($"Two different resources want the id \"{id}\".");
            }
            return existing;
        }
        var bytes = make();
        File.WriteAllBytes(Path.Combine(folder, id), bytes);
        var reference = new ResourceRef(id, bytes.LongLength);
        written.Add(id, reference);
        sources.Add(id, source);
        return reference;
    }
}
