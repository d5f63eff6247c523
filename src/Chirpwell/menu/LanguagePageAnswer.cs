/// <summary>The backend's answer to "/chirpwell/language_page": the page's items with the addresses they open.</summary>
public sealed class LanguagePageAnswer
{
    public List<LanguagePageItem?>? items;
}
