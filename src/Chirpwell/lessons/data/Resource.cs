namespace Chirpwell.Lesson;

/// <summary>A downloadable picture or sound: its id in the resource cache and its announced size.</summary>
public class Resource
{
    public Resource(string? assetId, ulong size)
    {
        id = assetId;
        this.size = size;
    }

    public string? id;
    public ulong size;
}
