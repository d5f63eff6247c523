/*
 * Checks the menu's questionnaire button: which entry it offers, when it blinks, which addresses
 * it remembers and which it will open. The choice of entry is tested on its own against a fixed
 * time; the rest runs through the menu with questionnaires published on the shared backend. Two
 * disposable helpers swap in a recording browser launcher and a questionnaire list, and put the
 * former ones back at the end. Questionnaires must be published before OpenMenu, since the button
 * is filled from the list that the menu requests.
 */
using System.Text.Json;
using Chirpwell.Server.Hosting;
using Chirpwell.Survey;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Engine.Platform;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Settings;

[Collection(AppCollection.Name)]
public sealed class SurveyLinkTests(AppBackend backend)
{
    /// <summary>
    /// A fixed time keeps the rows below stable; the menu tests use the real clock and publish
    /// relative to it.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 11, 12, 0, 0);

    private static SurveyData Entry(string id, string date) => new() { id = id, url = "https://example.org/" + id, publish_date = date };

    /// <summary>
    /// Each entry is "id=date". Future dates are passed over, so a list of nothing but future ones
    /// gives null. On equal dates the entry listed first wins, and an unreadable date drops only
    /// its own entry, leaving "old" to be chosen.
    /// </summary>
    public static TheoryData<string[], string?> Choices() => new()
    {
        { ["yesterday=2026-03-10T12:00:00", "tomorrow=2026-03-12T12:00:00"], "yesterday" },
        { ["tomorrow=2026-03-12T12:00:00", "later=2027-01-01T00:00:00"], null },
        { ["old=2025-01-01T00:00:00", "first=2026-01-01T00:00:00", "tie=2026-01-01T00:00:00"], "first" },
        { ["bad=not a date", "old=2025-01-01T00:00:00"], "old" },
        { [], null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_button_offers_the_newest_questionnaire_already_published(string[] entries, string? expected)
    {
        var list = entries.Select(e => e.Split('=')).Select(p => Entry(p[0], p[1]));
        Assert.Equal(expected, SurveyManager.Newest(list, Now)?.id);
    }

    /// <summary>
    /// Records addresses in place of starting a browser. The launcher is static, so the former one
    /// must be restored or later tests would go on writing to this list. The field initializer
    /// saves it before the constructor body replaces it.
    /// </summary>
    private sealed class Browser : IDisposable
    {
        private readonly Func<System.Diagnostics.ProcessStartInfo, bool> _previous = SystemBrowser.Launcher;
        public readonly List<string> Opened = new();

        /// <summary>
        /// Single makes the launch fail unless it carries exactly one argument, the address.
        /// Returning true reports a successful start.
        /// </summary>
        public Browser() => SystemBrowser.Launcher = start => { Opened.Add(start.ArgumentList.Single()); return true; };

        public void Dispose() => SystemBrowser.Launcher = _previous;
    }

    /// <summary>
    /// Replaces the questionnaire list of a backend that other tests share, so it has to be
    /// disposed of. The former list is saved before the new one is set.
    /// </summary>
    private sealed class Published : IDisposable
    {
        private readonly AppBackend _backend;
        private readonly List<PublishedQuestionnaire> _previous;

        public Published(AppBackend backend, params PublishedQuestionnaire[] list)
        {
            _backend = backend;
            _previous = backend.Settings.PublishedQuestionnaires;
            backend.Settings.PublishedQuestionnaires = list.ToList();
        }

        public void Dispose() => _backend.Settings.PublishedQuestionnaires = _previous;
    }

    private static SurveyButton Button(MenuHarness menu) => menu.Menu.surveyButton!;

    [Fact]
    public void The_menu_shows_the_newest_published_questionnaire_which_blinks_until_opened_once_behind_the_gate()
    {
        // "new" is the latest entry already published: "old" is 29 days older, and "soon" lies two
        // days ahead and must not be offered.
        using var published = new Published(backend,
            new PublishedQuestionnaire { Id = "old", Url = "https://example.org/old", PublishDate = DateTime.UtcNow.AddDays(-30) },
            new PublishedQuestionnaire { Id = "new", Url = "https://example.org/new", PublishDate = DateTime.UtcNow.AddDays(-1) },
            new PublishedQuestionnaire { Id = "soon", Url = "https://example.org/soon", PublishDate = DateTime.UtcNow.AddDays(2) });
        using var browser = new Browser();
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        menu.App.StepUntil(() => Button(menu).SceneObject.ActiveInHierarchy, "the survey button");
        menu.App.Host.Step(2);
        Assert.Equal("https://example.org/new", Button(menu).surveyUrl);
        Assert.True(Button(menu).IsBlinking);

        menu.App.Host.Click(menu.App.Host.Find("SurveyOpenButton"));
        // The click alone opens nothing; the address goes to the browser only after the gate is
        // passed.
        Assert.Empty(browser.Opened);
        PassGate(menu.App);

        Assert.Equal(["https://example.org/new"], browser.Opened);
        Assert.Null(Open<ParentalGate>());
        Assert.False(Button(menu).IsBlinking);
        Assert.Equal(Button(menu).sprites[0], Button(menu).image!.Color);

        menu.App.Host.Click(menu.App.Host.Find("SurveyOpenButton"));
        PassGate(menu.App);
        // The second visit opens the browser again but must not add the address to the memory
        // twice.
        Assert.Equal(2, browser.Opened.Count);
        var memory = JsonDocument.Parse(Preferences.GetString(SurveyButton.clickedSurveySaveKey)).RootElement;
        Assert.Equal(["https://example.org/new"], memory.GetProperty("clickedURLs").EnumerateArray().Select(u => u.GetString()));

        // Opening the menu again shows that the quiet state comes from the stored memory and not
        // from the earlier button.
        menu.OpenMenu();
        menu.App.StepUntil(() => Button(menu).SceneObject.ActiveInHierarchy, "the survey button again");
        menu.App.Host.Step(2);
        Assert.False(Button(menu).IsBlinking);
    }

    [Fact]
    public void The_memory_keeps_the_ten_newest_addresses_and_the_new_one()
    {
        using var browser = new Browser();
        using var menu = new MenuHarness(backend);
        // Eleven addresses are stored, q1 to q11. Opening a twelfth keeps the ten newest, q2 to
        // q11, and adds the new one at the end, so the list stays at eleven and q1 is dropped.
        var stored = Enumerable.Range(1, 11).Select(i => "https://example.org/q" + i).ToList();
        Preferences.SetString(SurveyButton.clickedSurveySaveKey, JsonSerializer.Serialize(new { clickedURLs = stored }));
        using var published = new Published(backend, new PublishedQuestionnaire { Id = "n", Url = "https://example.org/latest", PublishDate = DateTime.UtcNow.AddDays(-1) });
        menu.OpenMenu();
        menu.App.StepUntil(() => Button(menu).SceneObject.ActiveInHierarchy, "the survey button");

        menu.App.Host.Click(menu.App.Host.Find("SurveyOpenButton"));
        PassGate(menu.App);

        var memory = JsonDocument.Parse(Preferences.GetString(SurveyButton.clickedSurveySaveKey)).RootElement;
        Assert.Equal(stored.Skip(1).Append("https://example.org/latest"), memory.GetProperty("clickedURLs").EnumerateArray().Select(u => u.GetString()));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/page")]
    public void Only_a_web_address_is_ever_opened(string address)
    {
        using var browser = new Browser();
        using var menu = new MenuHarness(backend);
        using var published = new Published(backend, new PublishedQuestionnaire { Id = "x", Url = address, PublishDate = DateTime.UtcNow.AddDays(-1) });
        menu.OpenMenu();
        menu.App.StepUntil(() => menu.App.Requests.To(SurveyManager.ListPath).SingleOrDefault()?.Finished.IsCompleted == true, "the questionnaire list's answer");
        // The answer's callback and the awaits behind it run on the loop: a few frames, however busy the machine.
        menu.App.Host.Step(5);
        Assert.Equal(1, menu.App.Requests.Count(SurveyManager.ListPath));
        // The button has to stay hidden while it holds an address that is not a web address.
        if (!SurveyManager.IsWebAddress(Button(menu).surveyUrl)) Assert.False(Button(menu).SceneObject.ActiveSelf);

        // Hands the address to the button directly, past the choice made from the list, so that
        // the check at the moment of opening is tested as well.
        Button(menu).Init(address);
        menu.App.Host.Step(2);
        menu.App.Host.Click(menu.App.Host.Find("SurveyOpenButton"));
        PassGate(menu.App);

        Assert.Empty(browser.Opened);
        // An address that was refused must not be remembered as opened either.
        Assert.False(Preferences.HasKey(SurveyButton.clickedSurveySaveKey));
    }
}
