/*
 * Checks the app status answer, the login rate limit and the JSON errors for unknown routes. The
 * tests start their own backend in the method body, as the first two need different settings, and
 * dispose it when the method ends.
 */
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

public sealed class AppStatusTests
{
    [Fact]
    public async Task The_status_names_the_web_host_and_carries_the_update_settings()
    {
        var settings = new ServerSettings { ForceUpdate = true, UpdateUrl = "https://store.example/chirpwell", LatestAppVersion = "1.4.0" };
        await using var backend = await Backend.StartAsync(settings);
        var status = await backend.GetAsync("/appStatus?bundleID=com.bramblecrest.chirpwell&version=1.2.0&platform=aos");

        Assert.Equal(200, status.Code);
        Assert.Equal(["appHostname", "latestAppVersion", "forceUpdate", "updateURL", "hasUpdate", "underMaintenance", "maintenanceEndTime"],
            ApiAnswer.Keys(status.Body));
        // Authority includes a port that is not the scheme's default, so the app gets the port
        // along with the host.
        Assert.Equal(new Uri(backend.Server.BaseUrl).Authority, status["appHostname"].GetString());
        Assert.True(status["forceUpdate"].GetBoolean());
        Assert.True(status["hasUpdate"].GetBoolean());
        Assert.Equal("https://store.example/chirpwell", status["updateURL"].GetString());

        // The latest version is 1.4.0: a caller on 1.2.0 has an update, while one already on 1.4.0
        // has none, even with forceUpdate set.
        var current = await backend.GetAsync("/appStatus?bundleID=com.bramblecrest.chirpwell&version=1.4.0&platform=aos");
        Assert.False(current["hasUpdate"].GetBoolean());
    }

    [Fact]
    public async Task Login_attempts_are_rate_limited_per_client_address()
    {
        await using var backend = await Backend.StartAsync(new ServerSettings { LoginAttemptsPerWindow = 3, LoginRateWindow = TimeSpan.FromMinutes(5) });
        var statuses = new List<int>();
        for (var i = 0; i < 5; i++)
            statuses.Add((await backend.PostAsync("/login", new { username = "a@example.com", password = "x" })).Code);
        // Three attempts are let through and fail on the credentials; the fourth and fifth are
        // stopped by the limit. The five-minute window keeps the count from resetting mid-test.
        Assert.Equal([400, 400, 400, 429, 429], statuses);
        // Registration draws on the same allowance as login and is refused on its first call,
        // while the status endpoint still answers.
        var limited = await backend.PostAsync("/register", new { username = "new@example.com", password = "x" });
        Assert.Equal(429, limited.Code);
        Assert.NotNull(limited.Error);
        Assert.Equal(200, (await backend.GetAsync("/appStatus?bundleID=a&version=1&platform=aos")).Code);
    }

    /// <summary>
    /// An unknown path gives 404, and a known path called with the wrong method gives 405.
    /// </summary>
    [Theory]
    [InlineData("GET", "/no/such/address", 404)]
    [InlineData("GET", "/login", 405)]
    [InlineData("PUT", "/chirpwell/owned_star", 405)]
    public async Task Addresses_and_methods_the_server_lacks_answer_a_json_error(string method, string path, int status)
    {
        await using var backend = await Backend.StartAsync();
        var answer = await backend.SendAsync(new HttpMethod(method), path);
        Assert.Equal(status, answer.Code);
        Assert.NotNull(answer.Error);
    }
}
