namespace Chirpwell.Server.Api;

/// <summary>
/// One log line per request: method, path and status only. Never the query string (the
/// analytic form page and the upload addresses carry secrets there), headers or bodies.
/// </summary>
public sealed class RequestLogMiddleware(RequestDelegate next, ILogger<RequestLogMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        finally
        {
            log.LogInformation("{Method} {Path} {Status}", context.Request.Method, context.Request.Path.Value, context.Response.StatusCode);
        }
    }
}
