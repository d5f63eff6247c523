/*
 * Covers the two steps by which a client gets a file: POST /resources turns a list of ids into
 * addresses, and a plain GET on such an address returns the bytes. The tests compare downloads
 * with the files in the backend's content folder. They also try ids and paths that point outside
 * the served files, using a planted secret.txt as the bait whose text must not appear in an
 * answer.
 */
namespace Chirpwell.Server.Tests;

public sealed class ResourceTests : IAsyncLifetime
{
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _token = await _backend.NewFamilyAsync();
        // A file the server must never hand out, right beside the content.
        File.WriteAllText(Path.Combine(_backend.ContentFolder, "secret.txt"), "not a resource");
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task The_address_step_maps_ids_in_order_to_addresses_that_serve_the_files()
    {
        // The ids are deliberately unsorted, so the key comparison below fails if the answer sorts
        // them instead of keeping the order of the request.
        var ids = new[] { "p01_w02.mp3", "img_dog.png", "p01_w01.mp3" };
        var answer = await _backend.PostAsync("/resources", new { ids, url = "ignored", method = 0, token = _token }, _token);
        Assert.Equal(200, answer.Code);
        Assert.Equal(["resources"], ApiAnswer.Keys(answer.Body));
        var urls = answer["resources"].GetProperty("urls");
        Assert.Equal(ids, ApiAnswer.Keys(urls));

        foreach (var id in ids)
        {
            // The download passes no token, so the returned address has to work by itself.
            using var response = await _backend.Http.GetAsync(urls.GetProperty(id).GetString());
            Assert.Equal(200, (int)response.StatusCode);
            Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(_backend.ContentFolder, "resources", id)), await response.Content.ReadAsByteArrayAsync());
        }
        using var picture = await _backend.Http.GetAsync(urls.GetProperty("img_dog.png").GetString());
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// The refused forms are parent steps, either kind of slash, an absolute path, a leading dot
    /// and the empty string.
    /// </summary>
    [Theory]
    [InlineData("../chirpwell.db")]
    [InlineData("../secret.txt")]
    [InlineData("..")]
    [InlineData("a/b.png")]
    [InlineData("a\\b.png")]
    [InlineData("/etc/passwd")]
    [InlineData(".hidden")]
    [InlineData("")]
    public async Task The_address_step_refuses_ids_that_are_not_plain_names(string id)
    {
        // The bad id follows a good one, so a single bad entry must refuse the whole list rather
        // than be left out of the answer.
        var answer = await _backend.PostAsync("/resources", new { ids = new[] { "img_dog.png", id } }, _token);
        Assert.Equal(400, answer.Code);
        Assert.NotNull(answer.Error);
    }

    /// <summary>
    /// The separators are percent-encoded (%2F is a slash, %5C a backslash) because the client
    /// would fold a plain ../ away before sending, and the server would not see it.
    /// </summary>
    [Theory]
    [InlineData("/resources/..%2Fsecret.txt")]
    [InlineData("/resources/..%2F..%2Fdata%2Fchirpwell.db")]
    [InlineData("/resources/%2E%2E")]
    [InlineData("/resources/secret.txt")]
    [InlineData("/resources/..%5Csecret.txt")]
    [InlineData("/videos/..%2Fsecret.txt")]
    [InlineData("/videos/p01.json")]
    public async Task Downloads_serve_only_the_servers_own_files(string path)
    {
        using var response = await _backend.Http.GetAsync(path);
        // Any client error will do, but a success or a server error fails the test.
        Assert.InRange((int)response.StatusCode, 400, 499);
        Assert.DoesNotContain("not a resource", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Unknown_ids_and_missing_lists_are_refused_and_the_step_needs_a_token()
    {
        // A well-formed id that names no file gives 404, while a string in place of the list, or
        // no list, gives 400. The last request is valid apart from its missing token, hence 401.
        Assert.Equal(404, (await _backend.PostAsync("/resources", new { ids = new[] { "img_cat.png" } }, _token)).Code);
        Assert.Equal(400, (await _backend.PostAsync("/resources", new { ids = "img_dog.png" }, _token)).Code);
        Assert.Equal(400, (await _backend.PostAsync("/resources", new { other = 1 }, _token)).Code);
        Assert.Equal(401, (await _backend.PostAsync("/resources", new { ids = new[] { "img_dog.png" } })).Code);
    }

    [Fact]
    public async Task A_video_named_by_a_lesson_is_served()
    {
        using var response = await _backend.Http.GetAsync("/videos/p01.mp4");
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("video/mp4", response.Content.Headers.ContentType?.MediaType);
    }
}
