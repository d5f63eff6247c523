namespace SDK.Localization;

/// <summary>The languages of the text table. The values are stored nowhere; the names are (preference "language").</summary>
public enum ApplicationLanguage
{
    English = 0,
    ChineseSimplified = 1,
    ChineseTraditional = 2,
}
