/// <summary>A screen's layout left parts unbound that its controller requires.</summary>
public sealed class MissingPartsException(string controller, IReadOnlyList<string> parts)
    : InvalidOperationException($"{controller} started without its required parts: {string.Join(", ", parts)}")
{
    public IReadOnlyList<string> Parts { get; } = parts;
}
