/*
 * Checks access by walking the routes the running server has actually mapped instead of a list
 * kept by hand. MappedRoutes turns the endpoints into "METHOD /path" strings; those not in
 * OpenRoutes must answer 401 without a token. A newly mapped route is therefore tested as a family
 * route until it is added to OpenRoutes. The last test works on a bare application and checks that
 * the family group refuses handlers that do not take the caller.
 */
using Chirpwell.Server.Api;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Chirpwell.Server.Tests;

/// <summary>Who may call which route: the family's routes answer only a signed-in family, before anything of the request is read.</summary>
public sealed class RouteTableTests : IAsyncLifetime
{
    /// <summary>The routes anyone may call: signing in, the app's status, files, the upload address (its key is the check) and the web pages.</summary>
    private static readonly HashSet<string> OpenRoutes =
    [
        "GET /appStatus",
        "POST /register",
        "POST /login",
        "POST /loginFacebook",
        "POST /loginApple",
        "POST /auth/renewToken",
        "GET /resources/{id}",
        "GET /videos/{name}",
        "PUT /chirpwell/audio_upload/{id}",
        "GET /web/",
        "POST /web/analytic_form",
        "GET /analyticFormSubmitted",
        "GET /web/parent_survey",
        "POST /dev/identity/facebook",
        "POST /dev/identity/apple",
    ];

    private Backend _backend = null!;

    public async Task InitializeAsync() => _backend = await Backend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Yields one entry for each method of an endpoint and puts exactly one slash before the path,
    /// so patterns written with or without it compare equal to OpenRoutes. Paths beginning with
    /// /clinic are left out, and an endpoint without method metadata adds nothing.
    /// </summary>
    private List<string> MappedRoutes() => _backend.Server.Services.GetRequiredService<EndpointDataSource>().Endpoints
        .OfType<RouteEndpoint>()
        .Where(e => e.RoutePattern.RawText is { } path && !path.StartsWith("/clinic", StringComparison.Ordinal))
        .SelectMany(e => (e.Metadata.GetMetadata<IHttpMethodMetadata>()?.HttpMethods ?? []).Select(m => $"{m} /{e.RoutePattern.RawText!.TrimStart('/')}"))
        .ToList();

    [Fact]
    public async Task Every_route_but_the_open_ones_refuses_a_caller_without_a_token_before_reading_the_body()
    {
        var routes = MappedRoutes();
        // An open route that is no longer mapped, or is misspelled in the list, fails here, so the
        // list cannot keep stale exceptions.
        Assert.Empty(OpenRoutes.Except(routes));
        var family = routes.Except(OpenRoutes).ToList();
        // With no family routes the loop would check nothing and the test would still pass.
        Assert.NotEmpty(family);

        var answers = new List<string>();
        foreach (var route in family)
        {
            var method = route[..route.IndexOf(' ')];
            // "DELETE /a/{id}" would split into DELETE and /a/some-id. Only {id} is filled in; a
            // placeholder with another name would be sent literally.
            var path = route[(method.Length + 1)..].Replace("{id}", "some-id");
            using var request = new HttpRequestMessage(new HttpMethod(method), path);
            // A broken body, sent as the app sends bodies (no Content-Type): the missing token must count first.
            if (method != "GET")
                request.Content = new ByteArrayContent("{\"a\":"u8.ToArray());
            var answer = await Backend.ReadAsync(await _backend.Http.SendAsync(request));
            // Answers are collected before anything is asserted, so one failing run shows each
            // route that let the caller through.
            answers.Add($"{route} -> {answer.Code} {answer.Error}");
        }
        Assert.All(answers, a => Assert.EndsWith("-> 401 InvalidToken", a));
    }

    [Fact]
    public async Task An_open_route_reads_its_body_with_the_same_rules()
    {
        // The same cut-off JSON sent to the family routes gets 400 here instead of 401, because no
        // token is asked for and the body is the first thing that can fail.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/login") { Content = new ByteArrayContent("{\"a\":"u8.ToArray()) };
        var answer = await Backend.ReadAsync(await _backend.Http.SendAsync(request));
        Assert.Equal(400, answer.Code);
        Assert.Equal("The request body is not valid JSON.", answer.Error);
    }

    /// <summary>
    /// The flag says whether the group must accept the handler. Taking only the HttpContext is not
    /// enough, although the request could be inspected through it.
    /// </summary>
    public static TheoryData<string, Delegate, bool> GroupHandlers => new()
    {
        { "takes nothing", () => "open", false },
        { "takes the request only", (HttpContext context) => context.Request.Path.Value, false },
        { "takes the family", (Family family) => family.UserId, true },
        { "takes the family's progress", (FamilyProgress family) => family.Progress.UserId, true },
    };

    /// <summary>A handler of the family group that forgets the caller would answer anyone: the route table refuses to build.</summary>
    [Theory]
    [MemberData(nameof(GroupHandlers))]
    public async Task The_family_group_takes_only_handlers_that_take_the_caller(string what, Delegate handler, bool accepted)
    {
        var builder = WebApplication.CreateSlimBuilder();
        await using var app = builder.Build();
        app.MapFamilyGroup().MapGet("/route", handler);
        // Mapping alone does not build the endpoints; listing them does, so the refusal surfaces
        // here without the application being started.
        var error = Record.Exception(() => ((IEndpointRouteBuilder)app).DataSources.SelectMany(s => s.Endpoints).ToList());
        // The message is checked too, so that an InvalidOperationException with another cause does
        // not count as the expected refusal.
        var refused = error is InvalidOperationException { Message: var message } && message.Contains("must take the caller", StringComparison.Ordinal);
        Assert.True(accepted ? error is null : refused, $"{what}: {error?.Message ?? "accepted"}");
    }
}
