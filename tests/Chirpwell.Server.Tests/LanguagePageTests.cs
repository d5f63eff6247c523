/*
 * Starts a real server per test and reads the language page over HTTP with the token of a new
 * family. One test pins the default items and their empty addresses, the other how configured
 * addresses are turned into what the app receives.
 */
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

public sealed class LanguagePageTests
{
    [Fact]
    public async Task By_default_the_items_the_app_offers_are_listed_without_addresses_and_may_be_suggested()
    {
        await using var backend = await Backend.StartAsync(new ServerSettings { LoginAttemptsPerWindow = 10_000 });
        var token = await backend.NewFamilyAsync();

        var page = await backend.GetAsync("/chirpwell/language_page", token);
        Assert.Equal(200, page.Code);
        var items = page["items"].EnumerateArray().ToList();
        // Assert.Equal compares sequences in order, so moving an item on the page fails here as
        // well.
        Assert.Equal(["app_songs", "app_picture_books", "app_word_cards"], items.Select(i => i.GetProperty("id").GetString()));
        Assert.All(items, i => Assert.Equal(System.Text.Json.JsonValueKind.Null, i.GetProperty("url").ValueKind));

        // Page items and lesson ids such as p01 travel in the same added list; one id the server
        // doesn't know would turn the whole answer into 400.
        var update = await backend.PostAsync("/chirpwell/update_suggestions",
            new { added = new[] { "app_songs", "app_word_cards", "p01" }, deleted = Array.Empty<string>() }, token);
        Assert.Equal(200, update.Code);
        Assert.Equal(401, (await backend.GetAsync("/chirpwell/language_page")).Code);
    }

    [Fact]
    public async Task Each_item_carries_its_web_address_made_absolute_and_an_address_of_another_kind_is_not_handed_out()
    {
        await using var backend = await Backend.StartAsync(new ServerSettings
        {
            LoginAttemptsPerWindow = 10_000,
            LanguagePageAddresses = new()
            {
                ["app_songs"] = "https://songs.example.org/kids?list=1",
                ["app_picture_books"] = "web/picture_books",
                ["app_word_cards"] = "javascript:alert(1)",
                ["app_unknown"] = "https://elsewhere.example.org/",
            },
        });
        var token = await backend.NewFamilyAsync();

        var items = (await backend.GetAsync("/chirpwell/language_page", token))["items"].EnumerateArray()
            .ToDictionary(i => i.GetProperty("id").GetString()!, i => i.GetProperty("url").GetString());

        // A full https address passes unchanged, a relative path gets the server's base URL in
        // front, and a javascript: address becomes null while its item stays listed. The
        // configured app_unknown adds no item.
        Assert.Equal(new Dictionary<string, string?>
        {
            ["app_songs"] = "https://songs.example.org/kids?list=1",
            ["app_picture_books"] = backend.Server.BaseUrl + "/web/picture_books",
            ["app_word_cards"] = null,
        }, items);
    }
}
