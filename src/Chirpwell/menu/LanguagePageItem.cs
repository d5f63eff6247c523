/// <summary>One item of the language page: its id and the web address its "Open" button opens (none: no button).</summary>
public sealed class LanguagePageItem
{
    public string? id;
    public string? url;
}
