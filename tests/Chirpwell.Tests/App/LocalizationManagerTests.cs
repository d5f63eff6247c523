/*
 * Runs LocalizationManager against an in-memory environment that supplies the table text, the
 * stored language name and the device language. A test scripts that environment, builds a manager
 * on it and reads texts back through Get, with or without arguments. Changing currentLanguage
 * writes the name to the environment, reads the table again and raises the static OnTextChanged
 * event.
 */
using Chirpwell.Tests.Networking;
using Engine.Diagnostics;
using Engine.Platform;
using SDK.Localization;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The rows are uneven on purpose: KEY_ONLY_HANT stops after one text, KEY_EMPTY_EN has an
    /// empty English field, KEY_HELLO occurs twice with different texts, KEY_STRAY holds a lone
    /// brace and KEY_CRLF ends in \r\n. The expected values below depend on these exact rows.
    /// </summary>
    private const string Table =
        "KEY\tzh-Hant\ten\tzh-Hans\n" +
        "KEY_HELLO\t你好\tHello\t你好呀\n" +
        "KEY_ONLY_HANT\t只有繁體\n" +
        "KEY_EMPTY_EN\t空\t\t空的\n" +
        "KEY_SIZE\t需要 {0}\tNeeds {0}\t需要 {0}啊\n" +
        "KEY_TWO\t{0} 和 {1}\t{0} and {1}\t{0} 和 {1}\n" +
        "KEY_BRACES\t{{0}} 是 {0}\t{{0}} is {0}\t{{0}} 是 {0}\n" +
        "KEY_STRAY\t打開 {\topen { here\t打开 {\n" +
        "KEY_HELLO\t你好！\tHello again\t你好！\n" +
        "KEY_CRLF\t行尾\tline end\t行尾\r\n" +
        "\n";

    /// <summary>
    /// The later of two rows with the same key wins. A row too short for the language gives the key
    /// back, whereas a field that is present but empty gives an empty string. Rows end at \n alone,
    /// so the \r of KEY_CRLF stays in its last field, the simplified one. The header can be looked
    /// up like other rows, so KEY gives "en" in English.
    /// </summary>
    [Theory]
    [InlineData("ChineseTraditional", SystemLanguage.English, "KEY_HELLO", "你好！")]
    [InlineData("English", SystemLanguage.ChineseTraditional, "KEY_HELLO", "Hello again")]
    [InlineData("ChineseSimplified", SystemLanguage.ChineseTraditional, "KEY_HELLO", "你好！")]
    [InlineData("ChineseSimplified", SystemLanguage.English, "KEY_EMPTY_EN", "空的")]
    [InlineData("English", SystemLanguage.ChineseTraditional, "KEY_EMPTY_EN", "")]
    [InlineData("ChineseTraditional", SystemLanguage.English, "KEY_ONLY_HANT", "只有繁體")]
    [InlineData("English", SystemLanguage.English, "KEY_ONLY_HANT", "KEY_ONLY_HANT")]
    [InlineData("ChineseSimplified", SystemLanguage.English, "KEY_ONLY_HANT", "KEY_ONLY_HANT")]
    [InlineData("ChineseSimplified", SystemLanguage.English, "KEY_CRLF", "行尾\r")]
    [InlineData("English", SystemLanguage.English, "KEY_NOT_THERE", "KEY_NOT_THERE")]
    [InlineData("English", SystemLanguage.English, "KEY", "en")]
    public void Get_reads_the_field_of_the_stored_language(string stored, SystemLanguage device, string key, string expected)
    {
        var manager = new LocalizationManager(new ScriptedEnvironment(Table) { Stored = stored, Device = device });
        Assert.Equal(expected, manager.Get(key));
    }

    /// <summary>
    /// A null or empty stored name falls through to the device language. A stored name that is not
    /// an exact member name, such as one in the wrong case or the number "1", gives English without
    /// asking the device, which is set to traditional Chinese in those rows. Device languages other
    /// than the two specific Chinese ones shown here also give English.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.ChineseTraditional, ApplicationLanguage.ChineseTraditional)]
    [InlineData(null, SystemLanguage.ChineseSimplified, ApplicationLanguage.ChineseSimplified)]
    [InlineData(null, SystemLanguage.Chinese, ApplicationLanguage.English)]
    [InlineData(null, SystemLanguage.Other, ApplicationLanguage.English)]
    [InlineData(null, SystemLanguage.Unknown, ApplicationLanguage.English)]
    [InlineData("", SystemLanguage.ChineseTraditional, ApplicationLanguage.ChineseTraditional)]
    [InlineData("ChineseSimplified", SystemLanguage.ChineseTraditional, ApplicationLanguage.ChineseSimplified)]
    [InlineData("Klingon", SystemLanguage.ChineseTraditional, ApplicationLanguage.English)]
    [InlineData("chinesesimplified", SystemLanguage.ChineseTraditional, ApplicationLanguage.English)]
    [InlineData("1", SystemLanguage.ChineseTraditional, ApplicationLanguage.English)]
    public void CurrentLanguage_prefers_the_stored_name_then_the_device(string? stored, SystemLanguage device, ApplicationLanguage expected)
    {
        var manager = new LocalizationManager(new ScriptedEnvironment(Table) { Stored = stored, Device = device });
        Assert.Equal(expected, manager.currentLanguage);
    }

    /// <summary>
    /// Doubled braces come out as single ones and are not filled, so {{0}} with 7 stays {0}. An
    /// unknown key is returned as it is even when arguments are passed.
    /// </summary>
    [Theory]
    [InlineData("KEY_SIZE", new object[] { "1.5 KB" }, "Needs 1.5 KB")]
    [InlineData("KEY_TWO", new object[] { "cats", 2 }, "cats and 2")]
    [InlineData("KEY_BRACES", new object[] { 7 }, "{0} is 7")]
    [InlineData("KEY_NOT_THERE", new object[] { "x" }, "KEY_NOT_THERE")]
    public void Get_fills_placeholders(string key, object[] args, string expected)
    {
        var manager = new LocalizationManager(new ScriptedEnvironment(Table) { Stored = "English" });
        Assert.Equal(expected, manager.Get(key, args));
    }

    /// <summary>
    /// An empty argument array still counts as a request to fill: KEY_SIZE then lacks a value for
    /// {0} and logs an error. With one argument for two placeholders nothing is filled in, so the
    /// caller sees the raw text and no half-filled one.
    /// </summary>
    [Theory]
    [InlineData("KEY_SIZE", new object[0], "Needs {0}")]
    [InlineData("KEY_TWO", new object[] { "cats" }, "{0} and {1}")]
    [InlineData("KEY_STRAY", new object[0], "open { here")]
    [InlineData("KEY_STRAY", new object[] { "x" }, "open { here")]
    public void A_text_the_arguments_cannot_fill_comes_back_unformatted_and_is_logged(string key, object[] args, string expected)
    {
        var manager = new LocalizationManager(new ScriptedEnvironment(Table) { Stored = "English" });
        using var log = new LogCollector();
        Assert.Equal(expected, manager.Get(key, args));
        // The error must name the key, which tells a reader of the log which table entry is at
        // fault.
        Assert.Contains(log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.Contains(key));
    }

    [Fact]
    public void Null_key_and_null_arguments_do_not_crash()
    {
        var manager = new LocalizationManager(new ScriptedEnvironment(Table) { Stored = "English" });
        Assert.Equal("", manager.Get(null));
        // The null here is the argument array itself; the text then comes back as it stands in the
        // table.
        Assert.Equal("Hello again", manager.Get("KEY_HELLO", null!));
    }

    [Fact]
    public void Setting_the_language_stores_its_name_reloads_and_raises_OnTextChanged()
    {
        var environment = new ScriptedEnvironment(Table) { Stored = "English" };
        var manager = new LocalizationManager(environment);
        var raised = 0;
        void Count() => raised++;
        // The event is static, so a handler left on it would outlive this test and go on counting
        // language changes made elsewhere. Hence the removal in the finally block.
        LocalizationManager.OnTextChanged += Count;
        try
        {
            manager.currentLanguage = ApplicationLanguage.ChineseSimplified;
        }
        finally
        {
            LocalizationManager.OnTextChanged -= Count;
        }
        Assert.Equal("ChineseSimplified", environment.Stored);
        // No frame or wait lies between the assignment and this check, so the event is raised
        // inside the setter.
        Assert.Equal(1, raised);
        Assert.Equal("你好！", manager.Get("KEY_HELLO"));
        Assert.Equal("KEY_ONLY_HANT", manager.Get("KEY_ONLY_HANT"));
    }

    [Fact]
    public void A_missing_table_keeps_the_previous_texts()
    {
        var environment = new ScriptedEnvironment(null) { Stored = "English" };
        var manager = new LocalizationManager(environment);
        // With no table loaded at all, a key is its own text.
        Assert.Equal("KEY_HELLO", manager.Get("KEY_HELLO"));

        // The language is already English, yet assigning it again must read the table; a setter
        // that skipped equal values would leave the manager empty here.
        environment.Asset = Table;
        manager.currentLanguage = ApplicationLanguage.English;
        // The read now fails while the language changes, so the English rows stay in use and the
        // lookup gives "Hello again", not the traditional text.
        environment.Asset = null;
        manager.currentLanguage = ApplicationLanguage.ChineseTraditional;
        Assert.Equal("Hello again", manager.Get("KEY_HELLO"));
    }

    /// <summary>
    /// Reads and writes of the stored language share one property, so a test can preset the name
    /// before building the manager and inspect it after a change.
    /// </summary>
    private sealed class ScriptedEnvironment(string? asset) : ILocalizationEnvironment
    {
        public string? Asset { get; set; } = asset;
        public string? Stored { get; set; }
        public SystemLanguage Device { get; set; } = SystemLanguage.English;

        /// <summary>
        /// Answers to one asset name; a manager that asked for another would behave as if the table
        /// were missing.
        /// </summary>
        public string? ReadTextAsset(string name) => name == "localization" ? Asset : null;
        public string? ReadStoredLanguage() => Stored;
        public void WriteStoredLanguage(string memberName) => Stored = memberName;
        public SystemLanguage DeviceLanguage() => Device;
    }
}
