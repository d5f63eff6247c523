using Chirpwell.Server.Content;

namespace Chirpwell.Server.Hosting;

/// <summary>Holds the catalogue loaded at start until the endpoints ask for it.</summary>
internal sealed class CatalogHolder
{
    private LessonCatalog? _catalog;

    public LessonCatalog Catalog
    {
        get => _catalog ?? throw new InvalidOperationException("The lesson catalogue is read at start.");
        set => _catalog = value;
    }
}
