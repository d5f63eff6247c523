using System.Reflection;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Api;

/// <summary>
/// The signed-in family making the call: a handler takes it as a parameter, and binding it
/// checks the "token" header (400 when sent twice, 401 when missing, unknown, expired or
/// revoked). Parameters bind in order: as the first, it is checked before anything else of
/// the request is read.
/// </summary>
public sealed record Family(string UserId, string Token) : IFamilyCaller
{
    public static async ValueTask<Family?> BindAsync(HttpContext context)
    {
        var token = Caller.Token(context);
        var tokens = context.RequestServices.GetRequiredService<TokenService>();
        var userId = await tokens.AuthenticateAsync(token) ?? throw ApiException.Unauthorized();
        return new Family(userId, token!);
    }
}

/// <summary>The family routes: every handler mapped here must take the caller (<see cref="Family"/> or one that checks it too).</summary>
public static class FamilyRoutes
{
    /// <summary>
    /// Routes of the returned group answer only a signed-in family. The check is in the
    /// caller's binding (so it comes before the body's); the group makes sure no handler of
    /// it forgets to ask for it, when the route table is built.
    /// </summary>
    public static RouteGroupBuilder MapFamilyGroup(this IEndpointRouteBuilder routes)
    {
        var group = routes.MapGroup("");
        ((IEndpointConventionBuilder)group).Add(endpoint =>
        {
            var handler = endpoint.Metadata.OfType<MethodInfo>().FirstOrDefault()
                          ?? throw new InvalidOperationException($"{endpoint.DisplayName}: a family route needs a handler method.");
            if (!handler.GetParameters().Any(p => p.ParameterType.IsAssignableTo(typeof(IFamilyCaller))))
                throw new InvalidOperationException($"{endpoint.DisplayName}: a family route's handler must take the caller ({nameof(Family)}).");
        });
        return group;
    }
}

/// <summary>A bound parameter that checks the caller as <see cref="Family"/> does, read together with what the route needs.</summary>
public interface IFamilyCaller;
