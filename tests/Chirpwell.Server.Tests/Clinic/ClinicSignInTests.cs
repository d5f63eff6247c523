/*
 * Checks the portal through plain HTTP requests, without a real browser: who may sign in, the
 * forced password change, the wait after wrong passwords, cookies, form tokens, headers and
 * languages. Clients from ClinicWorld.Browser stand for separate browsers, each with its own
 * cookies, and redirects are not followed, so the tests compare the 302 and its Location
 * themselves. Tests that need a server start their own, which keeps accounts and attempt counts
 * apart. The last two go another way: one reads the text table directly, the other runs the
 * administrator's command before it starts a server on the same folder.
 */
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests.Clinic;

public sealed class ClinicSignInTests
{
    [Fact]
    public async Task The_portal_is_off_unless_the_setting_turns_it_on()
    {
        // Started through Backend with its default settings, because ClinicWorld turns the portal
        // on. Off means 404 for its pages, not a refusal or a redirect to the sign-in.
        await using var backend = await Backend.StartAsync();
        Assert.Equal(404, (await backend.GetAsync("/clinic/signin")).Code);
        Assert.Equal(404, (await backend.GetAsync("/clinic")).Code);
    }

    [Fact]
    public async Task Only_therapists_sign_in_and_the_seeded_one_must_first_replace_the_published_password()
    {
        await using var world = await ClinicWorld.StartAsync();
        var settings = world.Backend.Settings;
        var familyEmail = $"family-{Guid.NewGuid():N}@example.com";
        // The family account gets exactly the password used below, so the refusal can only come
        // from the kind of account and not from a wrong password.
        await world.Backend.NewFamilyAsync(familyEmail, ClinicWorld.TherapistPassword);

        using var family = world.Browser();
        var refused = await family.SignInAsync(familyEmail, ClinicWorld.TherapistPassword);
        Assert.Equal(400, refused.Code);
        Assert.Contains("The e-mail address or the password is not correct.", refused.Text);
        // The equals sign in the prefix matters: it picks the session cookie and leaves out
        // "chirpwell.clinic.form=", which a visitor without a session gets too.
        Assert.DoesNotContain(refused.SetCookies, c => c.StartsWith("chirpwell.clinic="));

        // An earlier session of the seeded account, signed in with the default password too.
        using var earlier = world.Browser();
        Assert.Equal("/clinic/password", (await earlier.SignInAsync(settings.TherapistEmail!, settings.TherapistPassword)).Location);

        using var browser = world.Browser();
        // The address is sent in capitals to show that letter case does not matter when the
        // account is looked up.
        var signedIn = await browser.SignInAsync(settings.TherapistEmail!.ToUpperInvariant(), settings.TherapistPassword);
        Assert.Equal("/clinic/password", signedIn.Location);
        // Until the password changes, every other page sends the therapist back to the change.
        Assert.StartsWith("/clinic/password", (await browser.GetAsync("/clinic")).Location);
        // Neither the child nor the take exists. A 302 instead of a 404 shows that the forced
        // change is decided before anything is looked up.
        var audio = await browser.GetAsync($"/clinic/children/{Guid.NewGuid():N}/takes/x/audio");
        Assert.Equal(302, audio.Code);

        Assert.Equal(200, (await browser.GetAsync("/clinic/password")).Code);
        // Each row breaks one rule and keeps the others: "short" has 5 characters where 10 are
        // needed, and the last pair differs in its final letter alone. As every row is refused,
        // the default password stays valid as the current one for the next row and for the real
        // change after the loop.
        var cases = new (string Current, string Next, string Repeat, string Message)[]
        {
            ("wrong", "a-brand-new-password", "a-brand-new-password", "The current password is not correct."),
            (settings.TherapistPassword, "short", "short", "at least 10 characters"),
            (settings.TherapistPassword, settings.TherapistPassword, settings.TherapistPassword, "must not be the default"),
            (settings.TherapistPassword, "a-brand-new-password", "a-brand-new-passwort", "not the same"),
        };
        foreach (var (current, next, repeat, message) in cases)
        {
            var answer = await browser.PostAsync("/clinic/password", ("current", current), ("next", next), ("repeat", repeat));
            Assert.Equal(400, answer.Code);
            Assert.Contains(message, answer.Text);
        }
        var changed = await browser.PostAsync("/clinic/password", ("current", settings.TherapistPassword), ("next", "a-brand-new-password"),
            ("repeat", "a-brand-new-password"));
        Assert.Equal(302, changed.Code);
        // The redirect is followed by hand; the confirmation must appear on the page it leads to.
        var caseload = await browser.GetAsync(changed.Location!);
        Assert.Equal(200, caseload.Code);
        Assert.Contains("Your password has been changed.", caseload.Text);

        // The other session ends at its next request; the old password opens nothing any more.
        Assert.StartsWith("/clinic/signin", (await earlier.GetAsync("/clinic/password")).Location);
        using var again = world.Browser();
        Assert.Equal(400, (await again.SignInAsync(settings.TherapistEmail, settings.TherapistPassword)).Code);
        // With a password of her own the therapist lands on the caseload, no longer on the
        // password change.
        Assert.Equal("/clinic", (await again.SignInAsync(settings.TherapistEmail, "a-brand-new-password")).Location);
    }

    [Fact]
    public async Task Wrong_passwords_make_the_account_wait_with_retry_after_whatever_the_letter_case()
    {
        // Two free attempts, so the third sign-in is the first that has to wait.
        await using var world = await ClinicWorld.StartAsync(configure: s => s.AccountLoginFreeAttempts = 2);
        var (_, email) = await world.NewTherapistAsync();
        using var browser = world.Browser();
        Assert.Equal(400, (await browser.SignInAsync(email, "wrong-1")).Code);
        // The second wrong attempt uses capitals. Were the attempts counted per spelling, each
        // would have one and the next sign-in would still go through.
        Assert.Equal(400, (await browser.SignInAsync(email.ToUpperInvariant(), "wrong-2")).Code);
        // This password is the right one, yet the answer is 429: the wait applies to the account
        // whatever is sent.
        var waiting = await browser.SignInAsync(email, ClinicWorld.TherapistPassword);
        Assert.Equal(429, waiting.Code);
        // If the header or its Delta is missing, the comparison with null is false and the test
        // fails, so no separate null check is needed.
        Assert.True(waiting.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Contains("Please wait", waiting.Text);
        // The portal's count is its own: the app's login of the same address is not held up by it.
        Assert.Equal(400, (await world.Backend.PostAsync("/login", new { username = email, password = "wrong" })).Code);
    }

    [Fact]
    public async Task Cookies_are_http_only_and_same_site_strict_and_a_form_without_its_token_is_refused()
    {
        await using var world = await ClinicWorld.StartAsync();
        var (_, email) = await world.NewTherapistAsync();
        using var browser = world.Browser();
        // The sign-in is done in two visible steps here, because the form cookie comes with the
        // page and the session cookie with the answer to the post.
        var page = await browser.GetAsync("/clinic/signin");
        var formCookie = Assert.Single(page.SetCookies, c => c.StartsWith("chirpwell.clinic.form="));
        var signedIn = await browser.PostAsync("/clinic/signin", ("email", email), ("password", ClinicWorld.TherapistPassword));
        var session = Assert.Single(signedIn.SetCookies, c => c.StartsWith("chirpwell.clinic="));
        foreach (var cookie in new[] { formCookie, session })
        {
            // Splitting makes Assert.Contains compare whole attributes: "path=/clinic" must match
            // exactly, so "path=/" or a longer path would fail. Lower case is used because
            // attribute names may be written either way.
            var parts = cookie.ToLowerInvariant().Split("; ");
            Assert.Contains("httponly", parts);
            Assert.Contains("samesite=strict", parts);
            Assert.Contains("path=/clinic", parts);
            // Plain HTTP here: a Secure cookie would never come back.
            Assert.DoesNotContain("secure", parts);
        }

        using var forger = world.Browser();
        // The page is fetched first so that the client holds the form cookie, and the credentials
        // are right; what is missing from the post is the token alone.
        await forger.GetAsync("/clinic/signin");
        Assert.Equal(400, (await forger.PostAsync("/clinic/signin",
            [new("email", email), new("password", ClinicWorld.TherapistPassword)], withToken: false)).Code);
        var family = await world.NewFamilyAsync();
        var code = await family.InviteAsync();
        // The same for a therapist who is signed in and has a valid code: the session does not
        // replace the token.
        await browser.GetAsync("/clinic");
        Assert.Equal(400, (await browser.PostAsync("/clinic", [new("code", code)], withToken: false)).Code);
        // The status alone would not show whether the code was used before the refusal; the empty
        // table does.
        Assert.Empty(await world.Backend.QueryAsync("SELECT profile_id FROM therapist_grants"));
    }

    [Fact]
    public async Task Every_page_sends_a_policy_without_scripts_and_carries_none()
    {
        await using var world = await ClinicWorld.StartAsync();
        var (browser, _) = await world.SignedInTherapistAsync();
        // A deconstructed tuple cannot be declared with using, so this second variable takes over
        // disposing the client.
        using var _ = browser;
        var family = await world.NewFamilyAsync();
        await world.GrantAsync(family, browser);
        // A child with access granted and a take recorded, so the child's page is checked with
        // content on it and not empty.
        await family.RecordAsync(await family.StartRunAsync(), "p01_w01");
        foreach (var path in new[] { "/clinic", family.Page, "/clinic/password" })
        {
            var answer = await browser.GetAsync(path);
            Assert.Equal(200, answer.Code);
            // GetValues throws when the header is missing, so a page without a policy fails here.
            var policy = string.Join(" ", answer.Headers.GetValues("Content-Security-Policy"));
            Assert.Contains("default-src 'none'", policy);
            Assert.DoesNotContain("unsafe-inline", policy);
            // With no script-src of its own, the policy falls back to default-src 'none' for
            // scripts, which blocks them all.
            Assert.DoesNotContain("script-src", policy);
            Assert.DoesNotContain("<script", answer.Text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(" style=", answer.Text);
            // The SVG namespace is an identifier that browsers do not fetch, so it is taken out
            // first; any other plain http address in the page fails.
            Assert.DoesNotContain("http://", answer.Text.Replace("http://www.w3.org/2000/svg", ""));
            Assert.True(answer.Headers.CacheControl?.NoStore);
        }
    }

    [Fact]
    public async Task The_browsers_language_chooses_the_texts_until_the_switch_picks_one()
    {
        await using var world = await ClinicWorld.StartAsync();
        // A missing header and a language the portal lacks (de-DE) both end at Traditional
        // Chinese. "fr-FR,en;q=0.5" gives English, because the first language the portal has is
        // taken, even with a lower weight.
        var cases = new (string? Accept, string Lang, string Title)[]
        {
            (null, "zh-Hant", "登入"), ("en-GB,en;q=0.8", "en", "Sign in"), ("zh-CN,zh;q=0.9", "zh-Hans", "登录"),
            ("zh-HK,en;q=0.5", "zh-Hant", "登入"), ("fr-FR,en;q=0.5", "en", "Sign in"), ("de-DE", "zh-Hant", "登入"),
        };
        foreach (var (accept, lang, title) in cases)
        {
            // A new client per row, so no choice of language is carried over from the row before.
            using var browser = world.Browser(accept);
            var page = await browser.GetAsync("/clinic/signin");
            Assert.Contains($"<html lang=\"{lang}\">", page.Text);
            Assert.Contains($"<h1>{title}</h1>", page.Text);
        }
        using var switching = world.Browser("en");
        // The answer drops lang from the address but keeps returnUrl. The next request names no
        // language and the client still sends "en", so the Simplified Chinese heading shows that
        // the choice was remembered.
        var switched = await switching.GetAsync("/clinic/signin?lang=zh-Hans&returnUrl=%2Fclinic");
        Assert.Equal(302, switched.Code);
        Assert.Equal("/clinic/signin?returnUrl=%2Fclinic", switched.Location);
        Assert.Contains("<h1>登录</h1>", (await switching.GetAsync("/clinic/signin")).Text);
    }

    [Fact]
    public async Task Every_text_of_the_portal_exists_in_all_three_languages()
    {
        foreach (var texts in Chirpwell.Server.Clinic.ClinicText.All)
        {
            Assert.Equal(3, texts.Length);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            // A placeholder in one language is in all of them.
            var holes = texts.Select(t => string.Join(",", System.Text.RegularExpressions.Regex.Matches(t, @"\{\d\}").Select(m => m.Value).Order())).Distinct();
            // The placeholders are sorted before they are compared, so a translation may change
            // their order: "{0} of {1}" and "{1}: {0}" both give "{0},{1}". If one language lacks
            // {1}, there are two distinct results and this fails. Texts without placeholders all
            // give the same empty list.
            Assert.Single(holes);
        }
    }

    [Fact]
    public async Task The_administrators_command_makes_a_therapist_from_a_password_on_standard_input()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The command and the server started further down must see the same database, so both
            // get it from this root.
            var settings = new ServerSettings { Database = TestStore.DatabaseFor(root) };
            var data = Path.Combine(root, "data");
            async Task<(int Code, string Out, string Error)> RunAsync(string? email, string? name, string input)
            {
                var output = new StringWriter();
                var error = new StringWriter();
                var code = await Chirpwell.Server.Clinic.AddTherapistCommand.RunAsync(email, name, data, settings, new StringReader(input), output, error, false);
                return (code, output.ToString(), error.ToString());
            }
            // Exit code 2 stands for input that is not accepted: a short password, a malformed
            // address, a missing name. None of these may leave an account behind, or the creation
            // below would fail.
            Assert.Equal(2, (await RunAsync("new@clinic.example", "Dr Wong", "short\n")).Code);
            Assert.Equal(2, (await RunAsync("not an address", "Dr Wong", "long-enough-password\n")).Code);
            Assert.Equal(2, (await RunAsync("new@clinic.example", null, "long-enough-password\n")).Code);
            var made = await RunAsync("New@Clinic.example", "Dr Wong", "long-enough-password\n");
            Assert.Equal(0, made.Code);
            Assert.DoesNotContain("long-enough-password", made.Out + made.Error);
            // The same address in other letter case counts as taken and gives exit code 1. The
            // sign-in below with the first password shows that the refused call did not replace
            // it.
            Assert.Equal(1, (await RunAsync("new@clinic.example", "Dr Wong", "another-password-x\n")).Code);

            await using var world = await ClinicWorld.StartAsync(root: root);
            using var browser = world.Browser();
            // Unlike the seeded account, this one goes straight to the caseload and is not asked
            // to change its password.
            Assert.Equal("/clinic", (await browser.SignInAsync("new@clinic.example", "long-enough-password")).Location);
            Assert.Contains("Dr Wong", (await browser.GetAsync("/clinic")).Text);
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after they are closed, and on
            // Windows an open file cannot be deleted. The world is already disposed here, as its
            // await using ends with the try block.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Backend.TryDelete(root);
        }
    }
}
