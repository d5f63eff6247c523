/*
 * Checks how the server expires, renews and refuses session tokens. xUnit makes a new instance for
 * each test case, so each one starts its own backend in InitializeAsync, with its own settings and
 * a manual clock. Tests obtain a token, move the clock instead of waiting, and then compare what
 * RenewAsync and an ordinary request answer.
 */
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

public sealed class TokenTests : IAsyncLifetime
{
    private readonly ManualClock _clock = new();
    /// <summary>
    /// The tests' clock steps are chosen around these three spans, so changing one means checking
    /// the steps too. The login limit is set far above what a test sends, to keep it out of the
    /// results.
    /// </summary>
    private readonly ServerSettings _settings = new()
    {
        TokenLifetime = TimeSpan.FromHours(1),
        RenewalWindow = TimeSpan.FromDays(7),
        RenewalGracePeriod = TimeSpan.FromSeconds(30),
        LoginAttemptsPerWindow = 10_000,
    };
    private Backend _backend = null!;

    public async Task InitializeAsync() => _backend = await Backend.StartAsync(_settings, _clock);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Each call has a fresh commandID, so equal answers to two renewals cannot come from a
    /// repeated command. The old token travels in the body.
    /// </summary>
    private Task<ApiAnswer> RenewAsync(string? token) =>
        _backend.PostAsync("/auth/renewToken", new { commandID = Guid.NewGuid().ToString(), token, AppVersion = "2.3.0" });

    [Fact]
    public async Task An_expired_token_gets_401_and_renews_into_a_working_one()
    {
        var token = await _backend.NewFamilyAsync();
        // Two hours is one hour past the token's lifetime but well inside the seven-day renewal
        // window.
        _clock.Advance(TimeSpan.FromHours(2));
        var expired = await _backend.GetAsync("/chirpwell/owned_star", token);
        Assert.Equal(401, expired.Code);
        Assert.Equal("InvalidToken", expired.Error);

        var renewal = await RenewAsync(token);
        Assert.Equal(200, renewal.Code);
        Assert.Equal(["commandID", "token", "AppVersion"], ApiAnswer.Keys(renewal.Body));
        Assert.Equal("2.3.0", renewal["AppVersion"].GetString());
        var renewed = renewal["token"].GetString();
        Assert.NotEqual(token, renewed);
        Assert.Equal(200, (await _backend.GetAsync("/chirpwell/owned_star", renewed)).Code);
    }

    [Fact]
    public async Task Two_renewals_within_the_grace_period_yield_the_same_token_and_a_late_one_is_refused()
    {
        var token = await _backend.NewFamilyAsync();
        // Both renewals are started before either is awaited, as when two requests of one client
        // find the token expired together.
        var answers = await Task.WhenAll(RenewAsync(token), RenewAsync(token));
        Assert.All(answers, a => Assert.Equal(200, a.Code));
        Assert.Equal(answers[0]["token"].GetString(), answers[1]["token"].GetString());

        _clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(answers[0]["token"].GetString(), (await RenewAsync(token))["token"].GetString());

        // Now 40 seconds have passed since the first renewal, beyond the 30-second grace period;
        // the previous step stopped at 20. The old token is refused although its one-hour lifetime
        // is not over, so renewal itself retires it.
        _clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(400, (await RenewAsync(token)).Code);
        Assert.Equal(401, (await _backend.GetAsync("/chirpwell/owned_star", token)).Code);
        Assert.Equal(200, (await _backend.GetAsync("/chirpwell/owned_star", answers[0]["token"].GetString())).Code);
    }

    [Fact]
    public async Task A_token_expired_beyond_the_renewal_window_is_refused()
    {
        var token = await _backend.NewFamilyAsync();
        // The token expired after one hour, so it is now 7 days and 23 hours past expiry, more
        // than the window of 7 days.
        _clock.Advance(TimeSpan.FromDays(8));
        Assert.Equal(400, (await RenewAsync(token)).Code);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("never-issued-token")]
    public async Task Renewing_a_token_the_server_never_issued_is_refused(string? token)
    {
        var answer = await RenewAsync(token);
        Assert.Equal(400, answer.Code);
        Assert.NotNull(answer.Error);
    }
}
