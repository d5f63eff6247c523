/*
 * Drives the login endpoint through wrong and right passwords and checks when the server answers
 * 400, 429 or 200 and which Retry-After it sends. Time comes from a ManualClock handed to the
 * server, so waits of minutes pass at once and announced seconds can be compared exactly. A
 * counting hasher, also handed over, shows how many passwords were really checked, which status
 * codes alone can't prove. The last test covers the separate per-address limit on a server of its
 * own.
 */
using System.Net.Http.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

/// <summary>Growing waits between password attempts on one account, announced with Retry-After.</summary>
public sealed class LoginThrottleTests : IAsyncLifetime
{
    private readonly ManualClock _clock = new();
    private readonly CountingHasher _hasher = new();
    private Backend _backend = null!;

    /// <summary>
    /// The per-address limit is set far out of reach so that a 429 here can only come from the
    /// account's wait. With these values two attempts are free, the first wait is 60 seconds and no
    /// wait exceeds 300.
    /// </summary>
    public async Task InitializeAsync() => _backend = await Backend.StartAsync(new ServerSettings
    {
        LoginAttemptsPerWindow = 10_000,
        AccountLoginFreeAttempts = 2,
        AccountLoginFirstDelay = TimeSpan.FromMinutes(1),
        AccountLoginMaxDelay = TimeSpan.FromMinutes(5),
    }, _clock, hasher: _hasher);

    /// <summary>Counts the passwords the server really checked, whatever it answered.</summary>
    private sealed class CountingHasher() : Security.PasswordHasher(Security.PasswordHasher.MinimumIterations)
    {
        /// <summary>
        /// Changed with Interlocked because the burst test has many requests in flight, and a plain
        /// increment could lose counts.
        /// </summary>
        private int _checks;

        public int Checks => Volatile.Read(ref _checks);

        /// <summary>
        /// Counts before checking, so wrong passwords are included, as are calls where stored is
        /// null.
        /// </summary>
        public override bool Check(string password, string? stored)
        {
            Interlocked.Increment(ref _checks);
            return base.Check(password, stored);
        }
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// RetryAfter is null when the header is missing; Single throws if the server sends it more
    /// than once.
    /// </summary>
    private async Task<(int Status, string? RetryAfter, string? Error)> LoginAsync(string email, string password)
    {
        using var response = await _backend.Http.PostAsJsonAsync("/login", new { username = email, password });
        var answer = await Backend.ReadAsync(response);
        return (answer.Code, response.Headers.TryGetValues("Retry-After", out var values) ? values.Single() : null, answer.Error);
    }

    [Fact]
    public async Task After_the_free_attempts_even_the_right_password_waits_and_then_signs_in()
    {
        await _backend.NewFamilyAsync("mum@example.com", "right-one");
        Assert.Equal(400, (await LoginAsync("mum@example.com", "wrong-1")).Status);
        Assert.Equal(400, (await LoginAsync("mum@example.com", "wrong-2")).Status);

        var waiting = await LoginAsync("mum@example.com", "right-one");
        Assert.Equal((429, "60"), (waiting.Status, waiting.RetryAfter));
        Assert.NotNull(waiting.Error);

        // One second past the announced 60, so the wait is clearly over.
        _clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(200, (await LoginAsync("mum@example.com", "right-one")).Status);
        // The sign-in cleared the count: two free attempts again.
        Assert.Equal(400, (await LoginAsync("mum@example.com", "wrong-3")).Status);
        Assert.Equal(400, (await LoginAsync("mum@example.com", "wrong-4")).Status);
        Assert.Equal(429, (await LoginAsync("mum@example.com", "wrong-5")).Status);
    }

    [Fact]
    public async Task Each_failure_after_a_wait_doubles_the_next_wait_up_to_the_ceiling()
    {
        await _backend.NewFamilyAsync("dad@example.com", "right-one");
        await LoginAsync("dad@example.com", "wrong");
        await LoginAsync("dad@example.com", "wrong");
        var waits = new List<string?>();
        // Each round meets the wait, lets it pass and fails once more, which sets the next one:
        // 60, 120, 240, then 480 cut to 300, and 300 again.
        for (var i = 0; i < 5; i++)
        {
            var refused = await LoginAsync("dad@example.com", "wrong");
            Assert.Equal(429, refused.Status);
            waits.Add(refused.RetryAfter);
            // Moves exactly the announced time, so the header must not promise a moment too early:
            // the next attempt has to be checked (400), not refused.
            _clock.Advance(TimeSpan.FromSeconds(int.Parse(refused.RetryAfter!)));
            Assert.Equal(400, (await LoginAsync("dad@example.com", "wrong")).Status);
        }
        Assert.Equal(["60", "120", "240", "300", "300"], waits);
    }

    [Fact]
    public async Task The_wait_is_per_account_and_unknown_addresses_wait_alike()
    {
        await _backend.NewFamilyAsync("one@example.com", "right-one");
        await _backend.NewFamilyAsync("two@example.com", "right-two");
        foreach (var email in new[] { "one@example.com", "nobody@example.com" })
        {
            await LoginAsync(email, "wrong");
            await LoginAsync(email, "wrong");
            // Status and header come from two separate refused attempts. The second still says 60,
            // so being refused doesn't lengthen the wait.
            Assert.Equal((429, "60"), ((await LoginAsync(email, "wrong")).Status, (await LoginAsync(email, "wrong")).RetryAfter));
        }
        Assert.Equal(200, (await LoginAsync("two@example.com", "right-two")).Status);
        // Upper and lower case name the same account, both for signing in and, on the next line,
        // for the wait; otherwise changing case would give fresh free attempts.
        Assert.Equal(200, (await LoginAsync("TWO@example.com", "right-two")).Status);
        Assert.Equal(429, (await LoginAsync("ONE@Example.com", "right-one")).Status);
    }

    [Theory]
    [InlineData("many@example.com")]
    [InlineData("nobody-at-all@example.com")]
    public async Task Guesses_sent_all_at_once_get_only_the_free_attempts_checked_and_one_more_after_each_wait(string email)
    {
        // Only the first address gets an account. The second stays unknown and must give the same
        // numbers, so the answers don't reveal which addresses exist.
        if (email.StartsWith("many", StringComparison.Ordinal))
            await _backend.NewFamilyAsync(email, "right-one");
        async Task<(int Checked, int Refused)> BurstAsync()
        {
            // The counter runs on across bursts, so each burst reports the difference.
            var before = _hasher.Checks;
            var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => LoginAsync(email, $"guess-{i}")));
            Assert.All(answers, a => Assert.Contains(a.Status, new[] { 400, 429 }));
            return (_hasher.Checks - before, answers.Count(a => a.Status == 429));
        }

        // Of 50 guesses, the 2 free ones are checked and 48 refused. After each wait a single
        // guess gets through, and its failure starts the next wait, 120 seconds after the first
        // 60, hence the step of 121 below.
        Assert.Equal((2, 48), await BurstAsync());
        _clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal((1, 49), await BurstAsync());
        _clock.Advance(TimeSpan.FromSeconds(121));
        Assert.Equal((1, 49), await BurstAsync());
    }

    [Fact]
    public async Task The_per_address_limit_also_says_when_to_come_back()
    {
        // This server isn't given the manual clock, so the test accepts a range up to the
        // 300-second window and not one exact number.
        await using var backend = await Backend.StartAsync(new ServerSettings { LoginAttemptsPerWindow = 2, LoginRateWindow = TimeSpan.FromMinutes(5) });
        HttpResponseMessage last = null!;
        // Three different usernames share one client address: the first two use up the limit and
        // the third is refused, which no per-account count could cause.
        for (var i = 0; i < 3; i++)
            last = await backend.Http.PostAsJsonAsync("/register", new { username = $"r{i}@example.com", password = "x" });
        Assert.Equal(429, (int)last.StatusCode);
        Assert.InRange(int.Parse(last.Headers.GetValues("Retry-After").Single()), 1, 300);
        Assert.NotNull((await Backend.ReadAsync(last)).Error);
    }
}
