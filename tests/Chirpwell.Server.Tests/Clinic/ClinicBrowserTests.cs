/*
 * Runs the therapist's pages in a real Chromium browser against a server that is started anew for
 * each test, since xUnit makes a new instance of the class per test and awaits InitializeAsync
 * before it. Both tests prepare a child with recorded takes through the server's own calls, then
 * sign in, enter the family's code and review one take on the page. They finish by reading the
 * review back with the family's token, which shows that what was saved in the browser reaches the
 * other side. Accessibility checks and screenshots are taken on the way, at states the flow has
 * just reached.
 */
using Deque.AxeCore.Playwright;
using Chirpwell.Tests.Forms;
using Microsoft.Playwright;

namespace Chirpwell.Server.Tests.Clinic;

/// <summary>The portal in the real browser: the therapist's whole flow, by mouse and by keyboard only, with accessibility checks.</summary>
public sealed class ClinicBrowserTests : IAsyncLifetime
{
    /// <summary>1.5 seconds at 8000 frames a second.</summary>
    private const int TakeFrames = 12_000;
    /// <summary>
    /// 12,000 frames / 8000.0 = 1.5 seconds. The divisor has to be a double: with integers the
    /// division would give 1.
    /// </summary>
    private const double TakeSeconds = TakeFrames / 8000.0;

    /// <summary>
    /// These three are filled in InitializeAsync, so null! holds no longer than until the test body
    /// starts.
    /// </summary>
    private ClinicWorld _world = null!;
    private IPlaywright _playwright = null!;
    private IBrowser _browser = null!;

    public async Task InitializeAsync()
    {
        // The world comes first because every page takes its base address from it. The autoplay
        // flag of the launch below lets a script start the sound without a click before it.
        _world = await ClinicWorld.StartAsync(realContent: true);
        (_playwright, _browser) = await ChromiumBrowser.LaunchAsync("--autoplay-policy=no-user-gesture-required");
    }

    public async Task DisposeAsync()
    {
        // Taken down in reverse: the browser goes before the Playwright driver that controls it,
        // and the server last, so that no page is left open against a stopped server.
        await _browser.DisposeAsync();
        _playwright.Dispose();
        await _world.DisposeAsync();
    }

    /// <summary>
    /// Each read makes sure the folder exists, as CreateDirectory returns an existing one
    /// unchanged; callers can write a picture at once. It lies beside the test binaries.
    /// </summary>
    public static string ScreenFolder => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "clinic-screens")).FullName;

    /// <summary>
    /// Each call opens a context of its own, so cookies and sign-ins are not shared between pages.
    /// The locale becomes the browser's Accept-Language and so decides which texts the selectors
    /// must look for: English for en-GB, Traditional Chinese for zh-HK. BaseURL is what makes
    /// relative addresses such as "/clinic" work in GotoAsync.
    /// </summary>
    private async Task<IPage> NewPageAsync(int width = 1280, int height = 900, string locale = "en-GB")
    {
        var context = await _browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height }, Locale = locale, BaseURL = _world.BaseUrl,
        });
        var page = await context.NewPageAsync();
        // A browser started beside the whole test run can be slow; these are waits, not measurements.
        page.SetDefaultTimeout(120_000);
        page.SetDefaultNavigationTimeout(120_000);
        return page;
    }

    /// <summary>No serious or critical finding of axe on the page as it stands.</summary>
    private static async Task AssertAccessibleAsync(IPage page, string what)
    {
        var results = await page.RunAxe();
        // Minor and moderate findings are let through. The message carries the rule, its help text
        // and the HTML of each node concerned, so a failure can be traced without opening the
        // page.
        var bad = results.Violations.Where(v => v.Impact is "serious" or "critical")
            .Select(v => $"{v.Id} ({v.Impact}): {v.Help} at {string.Join(", ", v.Nodes.Select(n => n.Html))}").ToList();
        Assert.True(bad.Count == 0, $"{what}: {string.Join("\n", bad)}");
    }

    /// <summary>
    /// Leaves a child with two ended runs and three takes: one in p02, marked wrong, and two in
    /// p01, marked right. The take returned is the one of p01_w01. No therapist has access yet; the
    /// test has to fetch a code with InviteAsync and enter it.
    /// </summary>
    private async Task<(ClinicWorld.Family Family, string Take, string Email)> ChildWithATakeAsync()
    {
        var (_, email) = await _world.NewTherapistAsync("陳姑娘");
        var family = await _world.NewFamilyAsync("小明", 5);
        var earlier = await family.StartRunAsync("p02", "Vocabularies");
        await family.MarkAsync(earlier, "p02_v01", false);
        await family.RecordAsync(earlier, "p02_v01");
        await family.EndRunAsync(earlier);
        var run = await family.StartRunAsync("p01", "Words");
        await family.MarkAsync(run, "p01_w01", true);
        await family.MarkAsync(run, "p01_w02", true);
        await family.RecordAsync(run, "p01_w02");
        // This take gets a length of its own, 1.5 seconds, which the playback check compares with;
        // the others use the short default of RecordAsync.
        var take = await family.RecordAsync(run, "p01_w01", AudioRecordTests.Wav(TakeFrames));
        await family.EndRunAsync(run);
        return (family, take, email);
    }

    [Fact]
    public async Task The_therapist_adds_a_child_plays_the_take_marks_it_and_the_family_reads_the_note()
    {
        var (family, take, email) = await ChildWithATakeAsync();
        var code = await family.InviteAsync();
        var page = await NewPageAsync();
        // Two more children already in the caseload, as a therapist's list looks after a while.
        var earlierChildren = new[] { await _world.NewFamilyAsync("小華", 7), await _world.NewFamilyAsync("Amy", 4) };

        await page.GotoAsync("/clinic");
        await AssertAccessibleAsync(page, "sign-in");
        await page.GetByLabel("E-mail address").FillAsync(email);
        await page.GetByLabel("Password").FillAsync(ClinicWorld.TherapistPassword);
        await page.GetByRole(AriaRole.Button, new() { Name = "Sign in" }).ClickAsync();
        await page.GetByRole(AriaRole.Heading, new() { Name = "My caseload" }).WaitForAsync();
        foreach (var other in earlierChildren)
        {
            await page.GetByLabel("Code").FillAsync(await other.InviteAsync());
            // Exact is needed because Playwright otherwise matches a name as a case-insensitive
            // part of the text, and "Add" could then fit more than one button.
            await page.GetByRole(AriaRole.Button, new() { Name = "Add", Exact = true }).ClickAsync();
            await page.GetByText("has been added.").WaitForAsync();
        }
        // One of the two gets a take after being added and the other has none, so the caseload
        // checked and pictured below shows children in different states.
        await earlierChildren[0].RecordAsync(await earlierChildren[0].StartRunAsync("p03", "Words"), "p03_w01");

        // A refused code comes before the real one: the page must report it in an element with the
        // alert role and still accept the right code afterwards.
        await page.GetByLabel("Code").FillAsync("WRONG234");
        await page.GetByRole(AriaRole.Button, new() { Name = "Add", Exact = true }).ClickAsync();
        await page.GetByRole(AriaRole.Alert).WaitForAsync();
        await AssertAccessibleAsync(page, "code entry refused");
        await page.ScreenshotAsync(new() { Path = Path.Combine(ScreenFolder, "clinic-code.png") });
        await page.GetByLabel("Code").FillAsync(code);
        await page.GetByRole(AriaRole.Button, new() { Name = "Add", Exact = true }).ClickAsync();
        await page.GetByText("小明 has been added.").WaitForAsync();
        await AssertAccessibleAsync(page, "caseload");
        await page.ScreenshotAsync(new() { Path = Path.Combine(ScreenFolder, "clinic-caseload.png") });

        await page.GetByRole(AriaRole.Link, new() { Name = "小明" }).ClickAsync();
        await page.GetByRole(AriaRole.Heading, new() { Name = "小明", Level = 1 }).WaitForAsync();
        await AssertAccessibleAsync(page, "child's page");
        var article = page.Locator($"#take-{take}");
        var audio = article.Locator("audio");
        // With preload "none" the browser is told to fetch nothing before play, so opening a page
        // with many takes does not load them all.
        Assert.Equal("none", await audio.GetAttributeAsync("preload"));
        // EvaluateAsync awaits the promise that play() returns, so playback has begun when it
        // comes back. Reading the duration earlier would give NaN, because the metadata is not
        // loaded yet.
        await audio.EvaluateAsync("a => a.play()");
        var duration = await audio.EvaluateAsync<double>("a => a.duration");
        // A tenth of a second of tolerance either way: 1.4 to 1.6 seconds.
        Assert.InRange(duration, TakeSeconds - 0.1, TakeSeconds + 0.1);
        // A position beyond 0.2 shows that the sound really advances. A slow poll cannot miss it,
        // since the position stays at the end once the 1.5 seconds are over.
        await page.WaitForFunctionAsync($"() => document.querySelector('#take-{take} audio').currentTime > 0.2");

        await article.GetByLabel("Needs work").CheckAsync();
        await article.GetByLabel("Note (up to 500 characters)").FillAsync("「狗」嘅 g 要再後啲。");
        await article.GetByRole(AriaRole.Button, new() { Name = "Save" }).ClickAsync();
        await page.Locator($"#take-{take} .saved").WaitForAsync();
        // The fragment brings the therapist back to the take just saved instead of the top of the
        // page.
        Assert.EndsWith($"#take-{take}", page.Url);
        Assert.True(await page.Locator($"#take-{take} input[value=needs]").IsCheckedAsync());
        await AssertAccessibleAsync(page, "child's page after a review");
        await page.ScreenshotAsync(new() { Path = Path.Combine(ScreenFolder, "clinic-child.png"), FullPage = true });

        var reviews = await _world.Backend.GetAsync("/chirpwell/therapist_reviews", family.Token);
        // Assert.Single also shows that the other takes, which got no note, add nothing to the
        // list the family reads.
        var note = Assert.Single(reviews["reviews"][0].GetProperty("notes").EnumerateArray());
        Assert.Equal(("p01_w01", "「狗」嘅 g 要再後啲。"), (note.GetProperty("questionID").GetString(), note.GetProperty("note").GetString()));

        await page.GotoAsync("/clinic/password");
        await AssertAccessibleAsync(page, "password change");
        // A random id that belongs to no child, so the page for a missing child is checked as
        // well.
        await page.GotoAsync($"/clinic/children/{Guid.NewGuid():N}");
        await AssertAccessibleAsync(page, "not found");
    }

    [Fact]
    public async Task The_whole_review_works_with_the_keyboard_alone()
    {
        var (family, take, email) = await ChildWithATakeAsync();
        var code = await family.InviteAsync();
        // A tablet held upright, in Hong Kong Chinese: the headings and messages waited for below
        // are therefore the Chinese ones.
        var page = await NewPageAsync(1024, 1366, "zh-HK");
        var keys = page.Keyboard;

        // Tab until the element the selector names has the focus, as a person would.
        async Task TabToAsync(string selector)
        {
            // The focus is tested before each key press, so an element that already has it costs
            // no Tab. The limit of 80 turns an unreachable element into a clear failure instead of
            // an endless loop.
            for (var i = 0; i < 80; i++)
            {
                // Serialising the selector as JSON gives a valid JavaScript string literal,
                // whatever quotes or backslashes it contains. querySelector takes the first match
                // in the page.
                if (await page.EvaluateAsync<bool>($"() => document.activeElement === document.querySelector({System.Text.Json.JsonSerializer.Serialize(selector)})"))
                    return;
                await keys.PressAsync("Tab");
            }
            Assert.Fail($"The keyboard never reached {selector}");
        }

        await page.GotoAsync("/clinic/signin");
        await TabToAsync("#email");
        await keys.TypeAsync(email);
        await TabToAsync("#password");
        await keys.TypeAsync(ClinicWorld.TherapistPassword);
        // Enter inside a field submits its form, so the button need not be reached first. The code
        // below is sent the same way.
        await keys.PressAsync("Enter");
        await page.GetByRole(AriaRole.Heading, new() { Name = "我的個案" }).WaitForAsync();

        await TabToAsync("#code");
        await keys.TypeAsync(code);
        await keys.PressAsync("Enter");
        await page.GetByText("已加入 小明。").WaitForAsync();
        // This therapist is new and has added one child, so the first a.child is the right one.
        await TabToAsync("a.child");
        await keys.PressAsync("Enter");
        await page.GetByRole(AriaRole.Heading, new() { Name = "小明", Level = 1 }).WaitForAsync();

        // Tab reaches the chosen choice of the group ("not marked"); the arrows move the choice.
        await TabToAsync($"#take-{take} input[value=none]");
        // An arrow key in a radio group moves the focus and checks the button it lands on, so no
        // Space is needed. Two steps back from "none" must arrive at "right".
        await keys.PressAsync("ArrowLeft");
        await keys.PressAsync("ArrowLeft");
        Assert.True(await page.Locator($"#take-{take} input[value=right]").IsCheckedAsync());
        await TabToAsync($"#note-{take}");
        await keys.TypeAsync("好清楚！");
        await TabToAsync($"#take-{take} button[type=submit]");
        await keys.PressAsync("Enter");
        await page.Locator($"#take-{take} .saved").WaitForAsync();

        var reviews = await _world.Backend.GetAsync("/chirpwell/therapist_reviews", family.Token);
        var run = reviews["reviews"][0];
        // The child has three takes but one was reviewed, and as right: hence 1 reviewed and 1
        // right.
        Assert.Equal((1, 1, "好清楚！"), (run.GetProperty("reviewedCount").GetInt32(), run.GetProperty("rightCount").GetInt32(),
            run.GetProperty("notes")[0].GetProperty("note").GetString()));

        // The language switch is a link like any other.
        await TabToAsync("a[hreflang=en]");
        await keys.PressAsync("Enter");
        // The English heading proves that the language changed while the same child's page stayed
        // open.
        await page.GetByRole(AriaRole.Heading, new() { Name = "Takes", Exact = true }).WaitForAsync();
        await AssertAccessibleAsync(page, "child's page on a tablet");
        await page.ScreenshotAsync(new() { Path = Path.Combine(ScreenFolder, "clinic-child-tablet.png") });
    }
}
