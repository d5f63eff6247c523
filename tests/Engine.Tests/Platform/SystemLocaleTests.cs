/*
 * Checks the two halves of SystemLocale: Detect, which finds a language tag, and Classify, which
 * sorts a tag into a SystemLanguage. Detect is given a lookup function and a fallback culture, so
 * the test sets no real environment variables.
 */
using System.Globalization;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class SystemLocaleTests
{
    /// <summary>
    /// Null, empty, C and POSIX values are passed over. With "C", "" and "en_GB.UTF-8" the third
    /// variable decides, its encoding suffix is dropped and the underscore becomes a hyphen: en-GB.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", "en_US.UTF-8", "en_US.UTF-8", "zh-TW")]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", "zh-CN")]
    [InlineData(null, null, "zh_HK.UTF-8@stroke", "zh-HK")]
    [InlineData("C", "", "en_GB.UTF-8", "en-GB")]
    [InlineData("C.UTF-8", null, "POSIX", "fr-FR")]
    [InlineData(null, null, null, "fr-FR")]
    public void The_posix_variables_are_read_in_order_then_the_culture(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLocale.Detect(n => environment.GetValueOrDefault(n), new CultureInfo("fr-FR")));
    }

    /// <summary>
    /// A script subtag outranks the region: zh-Hant-CN is traditional although zh-CN is simplified.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("de-DE", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Tags_are_sorted_into_the_languages_the_app_tells_apart(string tag, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLocale.Classify(tag));
    }
}
