using System.Security.Claims;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// The therapists' portal under /clinic/: server-rendered pages, a cookie sign-in whose keys live
/// in the shared keys, and the few plain endpoints (style sheet, a take's audio, the export).
/// Added only when <see cref="ServerSettings.ClinicPortal"/> is on, so the app's built-in server starts as before.
/// </summary>
internal static class ClinicSetup
{
    public const string Scheme = "Clinic";
    public const string TherapistPolicy = "ClinicTherapist";
    public const string SignedInPolicy = "ClinicSignedIn";
    public const string ReadyClaim = "chirpwell:ready";
    public const string StampClaim = "chirpwell:stamp";
    public const string PathBase = "/clinic";

    /// <summary>No script at all, nothing from outside the server, no framing.</summary>
    public const string ContentSecurityPolicy =
        "default-src 'none'; style-src 'self'; img-src 'self'; media-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    public static void AddServices(IServiceCollection services)
    {
        services.AddSingleton<ClinicStore>();
        services.AddSingleton<CodeThrottle>();
        services.AddSingleton<CaseloadFigures>();
        services.AddSingleton<CardIndexes>();
        services.AddTransient(sp => sp.GetRequiredService<CardIndexes>().For(sp.GetRequiredService<Content.LessonCatalog>()));
        services.AddDataProtection().SetApplicationName("Chirpwell.Clinic");
        services.AddOptions<KeyManagementOptions>().Configure<SharedKeyStore>((o, keys) => o.XmlRepository = new SharedKeyXmlRepository(keys));
        services.AddAuthentication(Scheme).AddCookie(Scheme, o =>
        {
            o.Cookie.Name = "chirpwell.clinic";
            o.Cookie.Path = PathBase;
            o.Cookie.HttpOnly = true;
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.LoginPath = PathBase + "/signin";
            o.AccessDeniedPath = PathBase + "/password";
            o.ExpireTimeSpan = TimeSpan.FromHours(8);
            o.SlidingExpiration = true;
            o.Events.OnValidatePrincipal = ValidateAsync;
        });
        services.AddAuthorizationBuilder()
            .AddPolicy(SignedInPolicy, p => p.AddAuthenticationSchemes(Scheme).RequireAuthenticatedUser())
            .AddPolicy(TherapistPolicy, p => p.AddAuthenticationSchemes(Scheme).RequireAuthenticatedUser().RequireClaim(ReadyClaim, "1"));
        services.AddAntiforgery(o =>
        {
            o.Cookie.Name = "chirpwell.clinic.form";
            o.Cookie.Path = PathBase;
            o.Cookie.HttpOnly = true;
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
        });
        // Chinese stays Chinese in the pages instead of becoming character references.
        services.Configure<Microsoft.Extensions.WebEncoders.WebEncoderOptions>(o =>
            o.TextEncoderSettings = new System.Text.Encodings.Web.TextEncoderSettings(System.Text.Unicode.UnicodeRanges.All));
        services.AddRazorPages(o =>
        {
            o.RootDirectory = "/Clinic/Pages";
            // Each page names its policy: a folder-wide one would add to the password page's and lock it too.
            o.Conventions.AuthorizePage("/Index", TherapistPolicy);
            o.Conventions.AuthorizePage("/Child", TherapistPolicy);
            o.Conventions.AuthorizePage("/Password", SignedInPolicy);
        });
    }

    public static void UseHeaders(WebApplication app) => app.Use(async (context, next) =>
    {
        if (context.Request.Path.StartsWithSegments(PathBase))
        {
            var headers = context.Response.Headers;
            headers.ContentSecurityPolicy = ContentSecurityPolicy;
            headers.XContentTypeOptions = "nosniff";
            headers.XFrameOptions = "DENY";
            headers["Referrer-Policy"] = "no-referrer";
            // A child's voice and notes are not for shared caches or the browser's back-forward store.
            if (!context.Request.Path.Equals(PathBase + "/portal.css"))
                headers.CacheControl = "no-store";
            if (ClinicText.FromTag(context.Request.Query["lang"]) is { } chosen && HttpMethods.IsGet(context.Request.Method))
            {
                context.Response.Cookies.Append(ClinicText.CookieName, ClinicText.Tag(chosen), new CookieOptions
                {
                    Path = PathBase, HttpOnly = true, SameSite = SameSiteMode.Strict, Secure = context.Request.IsHttps,
                    MaxAge = TimeSpan.FromDays(365), IsEssential = true,
                });
                var rest = QueryString.Create(context.Request.Query.Where(q => q.Key != "lang"));
                context.Response.Redirect(context.Request.PathBase + context.Request.Path + rest);
                return;
            }
        }
        await next(context);
        // The only empty refusal of the portal is a form whose token no longer fits (a page left open
        // across a sign-in, or a forged post): say so in words instead of a bare 400.
        if (context.Request.Path.StartsWithSegments(PathBase) && HttpMethods.IsPost(context.Request.Method)
            && context.Response is { StatusCode: StatusCodes.Status400BadRequest, HasStarted: false, ContentLength: null or 0 })
            await StaleFormAsync(context);
    });

    private static Task StaleFormAsync(HttpContext context)
    {
        var language = ClinicText.For(context.Request);
        string T(string key) => System.Net.WebUtility.HtmlEncode(ClinicText.Get(language, key));
        context.Response.ContentType = "text/html; charset=utf-8";
        return context.Response.WriteAsync($"""
            <!DOCTYPE html>
            <html lang="{ClinicText.Tag(language)}"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{T("StaleForm")} · {T("Portal")}</title><link rel="stylesheet" href="{PathBase}/portal.css"></head>
            <body><main id="main"><section class="card narrow"><h1>{T("StaleForm")}</h1><p>{T("StaleFormText")}</p>
            <p><a class="button" href="{PathBase}">{T("BackToCaseload")}</a></p></section></main></body></html>
            """);
    }

    public static void UseAuth(WebApplication app)
    {
        app.UseAuthentication();
        app.UseAuthorization();
    }

    public static void Map(WebApplication app)
    {
        app.MapGet(PathBase + "/portal.css", PortalStyle);
        // The portal's files: for a signed-in therapist only, as its pages are.
        var therapist = app.MapGroup(PathBase + "/children/{profileId}").RequireAuthorization(TherapistPolicy);
        therapist.MapGet("/takes/{recordId}/audio", ClinicFiles.AudioAsync);
        therapist.MapGet("/history.csv", ClinicFiles.ExportAsync);
        app.MapRazorPages();
    }

    /// <summary>The therapist behind the cookie.</summary>
    public static string TherapistId(ClaimsPrincipal user) => user.FindFirstValue(ClaimTypes.NameIdentifier)!;

    public static Task SignInAsync(HttpContext context, UserRow user, bool ready)
    {
        var identity = new ClaimsIdentity(
        [
            new Claim(ClaimTypes.NameIdentifier, user.Id),
            new Claim(ClaimTypes.Name, user.Nickname),
            new Claim(StampClaim, Stamp(user.PasswordHash)),
            new Claim(ReadyClaim, ready ? "1" : "0"),
        ], Scheme);
        return context.SignInAsync(Scheme, new ClaimsPrincipal(identity));
    }

    /// <summary>
    /// Every request checks that the account is still a therapist with the password the cookie was
    /// made with: a password change ends the other sessions at their next request.
    /// </summary>
    private static async Task ValidateAsync(CookieValidatePrincipalContext context)
    {
        var users = context.HttpContext.RequestServices.GetRequiredService<UserStore>();
        var id = context.Principal?.FindFirstValue(ClaimTypes.NameIdentifier);
        var user = id is null ? null : await users.FindByIdAsync(id);
        if (user is not { IsTherapist: true } || context.Principal!.FindFirstValue(StampClaim) != Stamp(user.PasswordHash))
        {
            context.RejectPrincipal();
            await context.HttpContext.SignOutAsync(Scheme);
        }
    }

    private static string Stamp(string? passwordHash) => Security.TokenService.Hash("clinic-stamp:" + passwordHash)[..24];

    private static readonly Lazy<string> Style = new(() =>
    {
        using var stream = typeof(ClinicSetup).Assembly.GetManifestResourceStream("Chirpwell.Server.Clinic.portal.css")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    });

    private static IResult PortalStyle(HttpContext context)
    {
        context.Response.Headers.CacheControl = "public, max-age=3600";
        return Results.Text(Style.Value, "text/css; charset=utf-8");
    }
}
