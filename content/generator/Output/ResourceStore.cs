using System.Security.Cryptography;
using Chirpwell.Content.Pictures;
using Chirpwell.Content.Voices;

namespace Chirpwell.Content.Output;

/// <summary>Writes each resource once into the resources folder and hands back its
/// reference. A resource's id is its name with a short hash of its bytes added
/// ("img_dog-1a2b3c4d.png"): the app never fetches an id it already holds, so changed
/// content must get a new id, and this way it always does. A picture shared by several
/// cards is drawn once; two different sources under one name are refused.</summary>
public sealed class ResourceStore(string folder, PicturePainter painter, VoiceMaker voices)
{
    private readonly Dictionary<string, ResourceRef> written = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> sources = new(StringComparer.Ordinal);

    public int Count => written.Count;

    public ResourceRef Picture(PicturePlan plan) => Add(plan.Id, plan, () => painter.Paint(plan));

    public ResourceRef Sound(string name, Speech speech) => Add(name, speech, () => voices.Make(speech));

    /// <summary>The resource already stored under a name.</summary>
    public ResourceRef Named(string name) =>
        written.TryGetValue(name, out var reference) ? reference : throw new KeyNotFoundException($"No resource named \"{name}\".");

    /// <summary>The id of the given bytes stored under a name.</summary>
    public static string IdOf(string name, byte[] bytes)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes))[..8];
        return ResourceIds.Checked($"{Path.GetFileNameWithoutExtension(name)}-{hash}{Path.GetExtension(name)}");
    }

    private ResourceRef Add(string name, object source, Func<byte[]> make)
    {
        ResourceIds.Checked(name);
        if (written.TryGetValue(name, out var existing))
        {
            if (!Equals(sources[name], source))
            {
                throw new InvalidOperationException($"Two different resources want the name \"{name}\".");
            }
            return existing;
        }
        var bytes = make();
        var reference = new ResourceRef(IdOf(name, bytes), bytes.LongLength);
        File.WriteAllBytes(Path.Combine(folder, reference.Id), bytes);
        written.Add(name, reference);
        sources.Add(name, source);
        return reference;
    }
}
