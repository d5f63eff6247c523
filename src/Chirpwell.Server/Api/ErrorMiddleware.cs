namespace Chirpwell.Server.Api;

/// <summary>
/// Turns refusals and faults into JSON error answers, and gives empty 4xx answers of the
/// framework (unknown route, wrong method) the same {"error": ...} body.
/// </summary>
public sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
            if (context.Response is { HasStarted: false, StatusCode: >= 400 } && context.Response.ContentLength is null or 0)
                await WriteAsync(context, context.Response.StatusCode, DefaultText(context.Response.StatusCode));
        }
        catch (ApiException e)
        {
            if (!context.Response.HasStarted)
                await WriteAsync(context, e.Status, e.Message, e.RetryAfter);
        }
        catch (Data.UnstorableTextException)
        {
            if (!context.Response.HasStarted)
                await WriteAsync(context, StatusCodes.Status400BadRequest, "A text of the request holds the character U+0000, which is not accepted.");
        }
        catch (BadHttpRequestException e)
        {
            if (!context.Response.HasStarted)
                await WriteAsync(context, e.StatusCode, "The request could not be read.");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e)
        {
            // Only the type and the route: the message might quote a body.
            log.LogError("{Method} {Path} failed: {Type}", context.Request.Method, context.Request.Path.Value, e.GetType().Name);
            log.LogDebug(e, "Fault details");
            if (!context.Response.HasStarted)
                await WriteAsync(context, StatusCodes.Status500InternalServerError, "The server could not complete the request.");
        }
    }

    private static string DefaultText(int status) => status switch
    {
        StatusCodes.Status404NotFound => "There is no such address.",
        StatusCodes.Status405MethodNotAllowed => "This address does not take that method.",
        StatusCodes.Status429TooManyRequests => "Too many attempts; please wait a minute and try again.",
        _ => "The request was refused.",
    };

    private static Task WriteAsync(HttpContext context, int status, string message, TimeSpan? retryAfter = null)
    {
        // A refusal of the rate limiter has set its wait already.
        var waitSet = context.Response.Headers.RetryAfter;
        context.Response.Clear();
        context.Response.StatusCode = status;
        if (retryAfter is { } wait)
            ApiException.SetRetryAfter(context.Response, wait);
        else if (waitSet.Count > 0)
            context.Response.Headers.RetryAfter = waitSet;
        return context.Response.WriteAsJsonAsync(new ErrorBody(message), ApiJson.Options);
    }
}
