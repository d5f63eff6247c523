namespace Engine.Platform;

/// <summary>The language of the user's system, as far as the app's texts care.</summary>
public enum SystemLanguage
{
    Unknown,
    English,

    /// <summary>Chinese without a script or region that tells which.</summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Other,
}
