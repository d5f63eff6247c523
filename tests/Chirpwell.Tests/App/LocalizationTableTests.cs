/*
 * Reads the packaged localization table once, splits it into lines and tests the data itself,
 * without a LocalizationManager. The checks cover the shape of each entry, the uniqueness of keys
 * and the presence of certain keys.
 */
using System.Text.RegularExpressions;
using Chirpwell.UI;

namespace Chirpwell.Tests.App;

/// <summary>Checks the packaged table itself: every entry in all three languages, with the same placeholders.</summary>
public sealed partial class LocalizationTableTests
{
    /// <summary>
    /// A missing asset becomes an empty array here and is then reported by Assert.NotEmpty; without
    /// that check the loop over the lines would pass with nothing to look at.
    /// </summary>
    private static readonly string[] Lines = (PackagedAssets.ReadText("localization") ?? "")
        .Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Every_entry_has_a_key_and_three_non_empty_texts_with_matching_placeholders()
    {
        Assert.NotEmpty(Lines);
        foreach (var line in Lines)
        {
            var fields = line.Split('\t');
            Assert.True(fields.Length == 4, $"Entry without three texts: {line}");
            Assert.All(fields, f => Assert.False(string.IsNullOrWhiteSpace(f), $"Empty field in: {line}"));
            // Lines are split at \n alone, so a \r would end up inside the last text.
            Assert.DoesNotContain('\r', line);
            // Placeholders are sorted before joining, so a translation may reorder them: "{1} of
            // {0}" and "{0} of {1}" both give "{0},{1}". Leaving one out gives a second distinct
            // value and fails.
            var placeholders = fields.Skip(1).Select(f => string.Join(",", Placeholder().Matches(f).Select(m => m.Value).Order())).Distinct();
            Assert.Single(placeholders);
        }
    }

    [Fact]
    public void Keys_are_unique()
    {
        var duplicates = Lines.Select(l => l.Split('\t')[0]).GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
    }

    [Theory]
    [InlineData("Button_Confirm")]
    [InlineData("KEY_LOADING")]
    [InlineData("KEY_START_GAME")]
    [InlineData("KEY_RETRY")]
    [InlineData("KEY_CANCEL")]
    [InlineData("KEY_NETWORK_CONNECTION_ERROR_TITLE")]
    [InlineData("KEY_NETWORK_CONNECTION_ERROR_DESC")]
    [InlineData("KEY_FORCE_UPDATE_TITLE")]
    [InlineData("KEY_FORCE_UPDATE_MESSAGE")]
    [InlineData("KEY_UPDATE")]
    [InlineData("KEY_REGISTER_APPLICANT_DETAILS")]
    [InlineData("KEY_PASSWORD_REQUIRED")]
    [InlineData("KEY_EMPTY_USERNAME_OR_EMAIL")]
    [InlineData("KEY_PARENTAL_GATE_0")]
    [InlineData("KEY_PARENTAL_GATE_9")]
    [InlineData("KEY_HOWTOPLAY_LANGUAGETRANSFORM")]
    [InlineData("Key_LanguageTransformMainMenuTitle")]
    public void Keys_the_screens_ask_for_are_present(string key)
    {
        // The tab makes the whole key match; a longer key that merely begins with the same letters
        // does not count.
        Assert.Contains(Lines, l => l.StartsWith(key + "\t", StringComparison.Ordinal));
    }

    /// <summary>
    /// Matches {0} and {0:N1}. The lookbehind rejects a brace that follows another, so the escaped
    /// {{0}} is not taken for a placeholder.
    /// </summary>
    [GeneratedRegex(@"(?<!\{)\{\d+(:[^}]*)?\}")]
    private static partial Regex Placeholder();
}
