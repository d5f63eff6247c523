/*
 * Serves a questionnaire for parents as HTML without script, so the checks that count run on the
 * server. Two kinds of value open it: a token, authenticated again on submission, or a ticket,
 * which Form spends and swaps for a second one in the hidden field. Submit finds the user from
 * that field, checks the answers against the same Questions table that FormHtml renders, and only
 * then spends the ticket and stores the answers. Every HTML response goes through Page, which sets
 * the headers, and the class keeps nothing between requests.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Chirpwell.Server.Api;
using Chirpwell.Server.Data;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Endpoints;

/// <summary>
/// The periodic analytic form as a web page ("/web/?token="), in Traditional Chinese. It
/// posts to "/web/analytic_form"; a stored submission redirects to "/analyticFormSubmitted",
/// the address the in-app web view reports. The token travels in the query only to open the
/// page; the form carries it in its body, and no address with it is ever logged.
/// </summary>
internal static class AnalyticFormPage
{
    public const string SubmittedPath = "/analyticFormSubmitted";

    /// <summary>
    /// Name is both the form field and the key in the stored answers, and the choice text is itself
    /// the posted and stored value. Rewording a choice makes a page that is already open fail with
    /// 400 when it posts the old text, and earlier answers keep the old wording. FormHtml writes
    /// Name unencoded, so it must need no escaping inside an attribute.
    /// </summary>
    private static readonly (string Name, string Question, string[] Choices)[] Questions =
    [
        ("practiceDays", "過去一個月，孩子平均每星期用 Chirpwell 練習幾多日？", ["0 日", "1 至 2 日", "3 至 4 日", "5 日或以上"]),
        ("clarity", "你覺得孩子說話比以前清晰嗎？", ["明顯進步", "少許進步", "差不多", "不肯定"]),
        ("favourite", "孩子最喜歡哪一類練習？", ["發音練習", "句子轉換", "小遊戲", "寵物"]),
        ("confidence", "孩子開口說話時的信心如何？", ["更有信心", "差不多", "較以前害羞", "不肯定"]),
    ];

    /// <summary>Escapes markup but keeps Chinese text readable in the page source.</summary>
    private static readonly HtmlEncoder Html = HtmlEncoder.Create(System.Text.Unicode.UnicodeRanges.All);

    /// <summary>
    /// Shares one dictionary with the question names, so it must differ from each of them or the
    /// comment would overwrite that answer.
    /// </summary>
    private const string OtherField = "comments";
    private const int MaxComment = 2000;

    /// <summary>
    /// Only the ticket route joins the family group, whose Family argument supplies the user and
    /// token. Form and Submit sit outside it and work out the user from the value the request
    /// carries.
    /// </summary>
    public static void Map(WebApplication app, RouteGroupBuilder family)
    {
        app.MapGet("/web/", Form);
        family.MapPost("/chirpwell/analytic_form_ticket", Ticket);
        app.MapPost("/web/analytic_form", Submit);
        app.MapGet(SubmittedPath, Submitted);
        app.MapGet("/web/parent_survey", ParentSurvey);
    }

    /// <summary>A single-use value to open the page with, in place of the token.</summary>
    private static async Task<IResult> Ticket(Family family, FormTickets tickets)
    {
        // The ticket's owner record holds the token's hash, not the token.
        var owner = new FormTicketOwner(family.UserId, TokenService.Hash(family.Token));
        return TypedResults.Ok(new { ticket = await tickets.IssueAsync(owner, FormTickets.OpeningLifetime) });
    }

    /// <summary>
    /// A ticket address works for one load: reloading it finds the ticket spent and shows the
    /// expired page. A token address can be reloaded for as long as the token authenticates.
    /// </summary>
    private static async Task<IResult> Form(HttpContext context, TokenService tokens, FormTickets tickets)
    {
        var value = context.Request.Query["token"].FirstOrDefault();
        // Opened with a ticket: it is spent now, and the form carries a ticket of its own.
        if (FormTickets.IsTicket(value))
            return await tickets.SpendAsync(value) is { } owner
                ? Page(context, "家長定期問卷", FormHtml(await tickets.IssueAsync(owner, FormTickets.FormLifetime), null))
                : Expired(context);
        if (await tokens.AuthenticateAsync(value) is null)
            return Expired(context);
        return Page(context, "家長定期問卷", FormHtml(value!, null));
    }

    private static IResult Expired(HttpContext context) =>
        Page(context, "連結已失效", "<p>這個表格的連結已經失效。請回到 Chirpwell 再打開一次。</p>", StatusCodes.Status401Unauthorized);

    private static async Task<IResult> Submit(HttpContext context, TokenService tokens, FeedbackStore feedback, FormTickets tickets, TimeProvider clock)
    {
        // ReadFormAsync throws on a body of another content type, so that case is answered with
        // 415 first.
        if (!context.Request.HasFormContentType)
            throw new ApiException(StatusCodes.Status415UnsupportedMediaType, "The form must be posted as a web form.");
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var token = form["token"].FirstOrDefault();
        var isTicket = FormTickets.IsTicket(token);
        // Peeking leaves the ticket unspent, so when an answer is refused below, the page goes
        // back with the same ticket and can be posted again.
        var userId = isTicket ? (await tickets.PeekAsync(token))?.UserId : await tokens.AuthenticateAsync(token);
        if (userId is null)
            return Expired(context);
        var answers = new Dictionary<string, string>();
        foreach (var (name, _, choices) in Questions)
        {
            var choice = form[name].FirstOrDefault();
            // A missing answer and a text outside the list are treated alike, and the first one
            // found ends the request with nothing stored. The page sent back starts blank, as
            // FormHtml is not given the earlier choices.
            if (choice is null || !choices.Contains(choice))
                return Page(context, "家長定期問卷", FormHtml(token!, "請回答每一條問題。"), StatusCodes.Status400BadRequest);
            answers[name] = choice;
        }
        var comment = form[OtherField].FirstOrDefault() ?? "";
        // Browsers count a line break as one character for maxlength but post it as two, so 2000
        // typed characters with 10 breaks arrive as 2010 and lose the last 10 here instead of
        // being refused.
        answers[OtherField] = comment.Length > MaxComment ? comment[..MaxComment] : comment;
        // A form ticket is spent with the stored answers, so the same page cannot send them twice.
        if (isTicket && await tickets.SpendAsync(token) is null)
            return Expired(context);
        await feedback.AddAnalyticFormAsync(userId, JsonSerializer.Serialize(answers), clock.GetUtcNow().ToUnixTimeMilliseconds());
        // The redirect leaves the browser on a GET page, so reloading it does not post the form
        // again.
        return Results.Redirect(SubmittedPath);
    }

    private static IResult Submitted(HttpContext context) =>
        Page(context, "多謝你！", "<p class=\"thanks\">多謝你填寫問卷！你可以回到 Chirpwell 繼續練習。</p>");

    private static IResult ParentSurvey(HttpContext context) =>
        Page(context, "家長意見調查", "<p>多謝你願意分享意見！請把你對 Chirpwell 的想法告訴言語治療師，或電郵給我們。</p>");

    /// <summary>
    /// The result is placed in the page as raw markup, so the token, error and question texts are
    /// encoded here.
    /// </summary>
    private static string FormHtml(string token, string? error)
    {
        var html = Html;
        var body = new System.Text.StringBuilder();
        if (error is not null)
            body.Append("<p class=\"error\">").Append(html.Encode(error)).Append("</p>");
        body.Append("<form method=\"post\" action=\"/web/analytic_form\">");
        body.Append("<input type=\"hidden\" name=\"token\" value=\"").Append(html.Encode(token)).Append("\">");
        foreach (var (name, question, choices) in Questions)
        {
            body.Append("<fieldset><legend>").Append(html.Encode(question)).Append("</legend>");
            foreach (var choice in choices)
                body.Append("<label><input type=\"radio\" name=\"").Append(name).Append("\" value=\"").Append(html.Encode(choice))
                    .Append("\" required> ").Append(html.Encode(choice)).Append("</label>");
            body.Append("</fieldset>");
        }
        body.Append("<fieldset><legend>其他意見（可不填）</legend><textarea name=\"").Append(OtherField)
            .Append("\" rows=\"4\" maxlength=\"").Append(MaxComment).Append("\"></textarea></fieldset>");
        body.Append("<button type=\"submit\">提交</button></form>");
        return body.ToString();
    }

    /// <summary>
    /// Encodes the title but inserts body as it stands: callers must encode any variable text in
    /// it.
    /// </summary>
    private static IResult Page(HttpContext context, string title, string body, int status = StatusCodes.Status200OK)
    {
        var headers = context.Response.Headers;
        headers.CacheControl = "no-store";
        headers["Referrer-Policy"] = "no-referrer";
        headers["X-Content-Type-Options"] = "nosniff";
        // Blocks scripts, images and web fonts, and allows only inline styles and posts to this
        // same origin. Anything more added to the page needs this policy widened, or the browser
        // drops it.
        headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'";
        // With two dollar signs only double braces interpolate, so the single braces of the CSS
        // stay literal.
        var html = $$"""
            <!DOCTYPE html>
            <html lang="zh-Hant-HK"><head><meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{Html.Encode(title)}}</title>
            <style>
            body { font-family: "Noto Sans CJK TC", "Noto Sans TC", "PingFang TC", "Microsoft JhengHei", sans-serif;
                   background: #fff8ec; color: #3d3020; margin: 0; padding: 24px; font-size: 20px; line-height: 1.6; }
            main { max-width: 720px; margin: 0 auto; background: #ffffff; border-radius: 24px; padding: 24px 32px;
                   box-shadow: 0 4px 16px rgba(120, 80, 20, 0.15); }
            h1 { color: #e0772b; font-size: 30px; }
            fieldset { border: 2px solid #f3d9b1; border-radius: 16px; margin: 0 0 20px; padding: 12px 20px; }
            legend { font-weight: bold; padding: 0 8px; }
            label { display: block; padding: 10px 0; min-height: 32px; cursor: pointer; }
            input[type=radio] { width: 26px; height: 26px; vertical-align: middle; margin-right: 8px; }
            textarea { width: 100%; box-sizing: border-box; font-size: 20px; border-radius: 12px; border: 2px solid #f3d9b1; padding: 8px; }
            button { font-size: 24px; padding: 14px 48px; border: none; border-radius: 32px; background: #4caf7a; color: #fff; cursor: pointer; }
            .error { color: #c0392b; font-weight: bold; }
            .thanks { font-size: 24px; }
            </style></head>
            <body><main><h1>{{Html.Encode(title)}}</h1>{{body}}</main></body></html>
            """;
        return Results.Content(html, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
    }
}
