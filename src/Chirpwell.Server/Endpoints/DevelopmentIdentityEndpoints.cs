using Chirpwell.Server.Api;
using Chirpwell.Server.Models;
using Chirpwell.Server.Security;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>
/// The issuer behind the desktop stand-ins of the Facebook login kit and Sign in with Apple:
/// it signs in whoever the stand-in names and hands out a token that only this server's
/// development verifier accepts. Served only while the development identity setting is on.
/// </summary>
internal static class DevelopmentIdentityEndpoints
{
    private static readonly List<string> FacebookPermissions = ["public_profile", "email"];

    public static void Map(WebApplication app)
    {
        app.MapPost("/dev/identity/facebook", Facebook);
        app.MapPost("/dev/identity/apple", Apple);
    }

    private static async Task<Ok<DevFacebookIdentity>> Facebook(JsonBody<DevIdentityRequest> body, DevelopmentIdentityProvider provider)
    {
        var (name, email, person) = Person(body.Value);
        var subject = DevelopmentIdentityProvider.SubjectFor(DevelopmentIdentityProvider.Facebook, person);
        var token = await provider.IssueAsync(DevelopmentIdentityProvider.Facebook, subject, name, email);
        return TypedResults.Ok(new DevFacebookIdentity(subject, token, FacebookPermissions, name, email));
    }

    private static async Task<Ok<DevAppleIdentity>> Apple(JsonBody<DevIdentityRequest> body, DevelopmentIdentityProvider provider)
    {
        var (name, email, person) = Person(body.Value);
        var subject = DevelopmentIdentityProvider.SubjectFor(DevelopmentIdentityProvider.Apple, person);
        var token = await provider.IssueAsync(DevelopmentIdentityProvider.Apple, subject, name, email);
        return TypedResults.Ok(new DevAppleIdentity(subject, token, name, email));
    }

    private static (string? Name, string? Email, string Person) Person(DevIdentityRequest body)
    {
        PlainText.Require(("name", body.name), ("email", body.email));
        var name = string.IsNullOrWhiteSpace(body.name) ? null : body.name.Trim();
        var email = string.IsNullOrWhiteSpace(body.email) ? null : body.email.Trim();
        var person = email ?? name ?? throw ApiException.BadRequest("A name or an e-mail address is required.");
        if (person.Length > 254 || name?.Length > 254)
            throw ApiException.BadRequest("The name or the e-mail address is too long.");
        return (name, email, person);
    }
}
