/*
 * Sends exact bytes and headers to a running server and checks the status it answers with and, for
 * most refusals, that nothing was spent. Each test case starts its own backend with a new family
 * that has earned three stars, so a balance of 3 afterwards means no effect and 2 means one star
 * was spent. SpendAsync posts a body as raw bytes and BalanceAsync reads the result back through
 * the API. RawStatusAsync writes the request to a socket for cases where the header lines or path
 * must arrive exactly as written.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Chirpwell.Server.Tests;

/// <summary>What a JSON body must be: JSON by its type when it names one, each member once, UTF-8 with or without a byte-order mark.</summary>
public sealed class RequestBodyRulesTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync, which xUnit awaits before the test method; the
    /// constructor cannot await, hence the null-forgiving start values.
    /// </summary>
    private Backend _backend = null!;
    private string _token = null!;

    /// <summary>
    /// xUnit makes a new instance for each test case and runs this first, so a star spent in one
    /// case never lowers the balance another one expects.
    /// </summary>
    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _token = await _backend.NewFamilyAsync();
        // The run's id has to be taken from this answer because the submits and the closing call
        // below must name the same run.
        var session = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }, _token))["id"].GetString();
        // Card ids count from 1 with two digits, so i = 1 gives p01_w01. Each card is answered
        // correctly; changing that could change the three stars the assertions below count on.
        for (var i = 1; i <= TestContent.CardsPerExercise; i++)
            await _backend.PostAsync("/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_w{i:00}", isCorrect = true, score = 0 }, _token);
        await _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, _token);
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Takes bytes rather than an object so that a test can send duplicate members, broken UTF-8 or
    /// a byte-order mark, which a serializer would not produce.
    /// </summary>
    private async Task<ApiAnswer> SpendAsync(byte[] body, string? contentType)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/chirpwell/consume_star") { Content = new ByteArrayContent(body) };
        // ByteArrayContent sets no Content-Type by itself, so null really sends the body untyped,
        // while a given type is parsed with its charset and any quotes around it.
        request.Content.Headers.ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType);
        request.Headers.Add("token", _token);
        return await Backend.ReadAsync(await _backend.Http.SendAsync(request));
    }

    private async Task<long> BalanceAsync() => (await _backend.GetAsync("/chirpwell/owned_star", _token))["star"].GetInt64();

    [Theory]
    [InlineData("text/plain", 415)]
    [InlineData("text/plain; charset=utf-8", 415)]
    [InlineData("application/x-www-form-urlencoded", 415)]
    [InlineData("application/xml", 415)]
    [InlineData("application/json; charset=iso-8859-1", 415)]
    [InlineData("application/json", 200)]
    [InlineData("application/json; charset=utf-8", 200)]
    [InlineData("Application/JSON; charset=UTF-8", 200)]
    [InlineData("application/json; charset=\"utf-8\"", 200)]
    [InlineData("application/json;charset=\"UTF-8\"", 200)]
    [InlineData("application/json; charset=\"iso-8859-1\"", 415)]
    [InlineData(null, 200)]
    public async Task A_body_typed_as_anything_but_json_is_refused_and_spends_nothing(string? contentType, int status)
    {
        // The same valid body is sent in every case, so only the type can decide the outcome.
        // UTF-8 is accepted in any letter case, quoted or not; another charset is refused even on
        // JSON.
        var answer = await SpendAsync("""{"star":1}"""u8.ToArray(), contentType);
        Assert.Equal(status, answer.Code);
        // One star of the three is spent on success, leaving 2; a refusal must come before the
        // spending and leave 3.
        Assert.Equal(status == 200 ? 2 : 3, await BalanceAsync());
        if (status != 200)
            Assert.NotNull(answer.Error);
    }

    /// <summary>
    /// The cases cover equal and differing values, names that differ only in letter case, and
    /// repeats nested in objects and arrays. Most repeats sit in members other than star, so
    /// checking only the member that is spent would not be enough.
    /// </summary>
    [Theory]
    [InlineData("""{"star":1,"star":1}""")]
    [InlineData("""{"star":2,"star":1}""")]
    [InlineData("""{"star":1,"Star":1}""")]
    [InlineData("""{"star":1,"note":"a","note":"b"}""")]
    [InlineData("""{"star":1,"envelope":{"url":"a","url":"b"}}""")]
    [InlineData("""{"star":1,"note":"a","Note":"b"}""")]
    [InlineData("""{"star":1,"envelope":{"url":"a","URL":"b"}}""")]
    [InlineData("""{"star":1,"takes":[{"id":"a"},{"id":"b","ID":"c"}]}""")]
    [InlineData("""{"star":1,"a":{"b":{"c":{"deep":1,"DEEP":2}}}}""")]
    public async Task A_member_named_twice_is_refused_and_spends_nothing(string body)
    {
        var answer = await SpendAsync(Encoding.UTF8.GetBytes(body), "application/json");
        Assert.Equal(400, answer.Code);
        Assert.NotNull(answer.Error);
        // The status alone would not show that the refusal came before the star was taken, so the
        // balance is read as well.
        Assert.Equal(3, await BalanceAsync());
    }

    [Theory]
    [InlineData("application/json")]
    [InlineData(null)]
    public async Task A_body_that_starts_with_a_byte_order_mark_is_read(string? contentType)
    {
        // The three bytes are the UTF-8 byte-order mark, spliced in front of the JSON. It has to
        // be skipped with and without a declared type, and the answer's remaining count is 3 - 1 =
        // 2.
        var answer = await SpendAsync([0xEF, 0xBB, 0xBF, .. """{"star":1}"""u8], contentType);
        Assert.Equal(200, answer.Code);
        Assert.Equal(2, answer["remaining"].GetInt64());
    }

    [Fact]
    public async Task Only_one_byte_order_mark_is_skipped()
    {
        // After the first mark is skipped the second still stands before the opening brace, where
        // JSON allows no such character, so the body is refused.
        var answer = await SpendAsync([0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. """{"star":1}"""u8], "application/json");
        Assert.Equal(400, answer.Code);
        Assert.Equal(3, await BalanceAsync());
    }

    [Fact]
    public async Task The_same_name_in_different_objects_is_no_duplicate()
    {
        // Names are compared within one object only: url appears in two sibling objects, id in two
        // array elements, and id and ID in objects of separate inner arrays. A check that kept one
        // set of names for the whole body would refuse this.
        var answer = await SpendAsync("""{"star":1,"a":{"url":"x"},"b":{"url":"y"},"list":[{"id":1},{"id":2}],"nested":[[{"id":1}],[{"ID":2}]]}"""u8.ToArray(), "application/json");
        Assert.Equal(200, answer.Code);
    }

    /// <summary>Bodies that are not UTF-8, or not text, somewhere outside the members the call reads.</summary>
    public static TheoryData<string, byte[]> NotText => new()
    {
        { "a member name", [.. "{\"star\":1,\"n"u8, 0xFF, .. "te\":\"a\"}"u8] },
        { "the envelope's url", [.. "{\"star\":1,\"url\":\"/chirpwell/"u8, 0xC3, 0x28, .. "\"}"u8] },
        { "an unknown member", [.. "{\"star\":1,\"x\":[\""u8, 0xE2, 0x82, .. "\"]}"u8] },
        { "an overlong slash", [.. "{\"star\":1,\"x\":\""u8, 0xC0, 0xAF, .. "\"}"u8] },
        { "an encoded surrogate", [.. "{\"star\":1,\"x\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8] },
        { "an escaped lone surrogate", "{\"star\":1,\"x\":\"\\ud800\"}"u8.ToArray() },
        { "a name with an escaped lone surrogate", "{\"star\":1,\"\\udc00\":1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public async Task A_body_that_is_not_utf8_text_anywhere_is_refused_and_spends_nothing(string where, byte[] body)
    {
        var answer = await SpendAsync(body, "application/json");
        // Assert.True with a message is used instead of Assert.Equal so that a failure names the
        // kind of broken text as well as the status received.
        Assert.True(answer.Code == 400, $"{where}: {answer.Code}");
        Assert.NotNull(answer.Error);
        Assert.Equal(3, await BalanceAsync());
    }

    [Fact]
    public async Task Text_outside_the_basic_plane_and_its_escapes_are_read()
    {
        // The bird goes out as four UTF-8 bytes, while the doubled backslashes send the second
        // character as a JSON escape pair. A high and a low surrogate together are valid, unlike
        // the lone ones refused above.
        var answer = await SpendAsync("{\"star\":1,\"note\":\"🐦\\ud83d\\ude00\"}"u8.ToArray(), "application/json");
        Assert.Equal(200, answer.Code);
    }

    /// <summary>A request written by hand: HttpClient joins repeated headers into one line.</summary>
    private async Task<int> RawStatusAsync(string method, string path, params string[] headers)
    {
        var address = new Uri(_backend.Server.BaseUrl);
        using var tcp = new System.Net.Sockets.TcpClient();
        // Host and port come from the backend's own address, so the socket reaches the same server
        // as the HttpClient calls.
        await tcp.ConnectAsync(address.Host, address.Port);
        await using var stream = tcp.GetStream();
        // Each header goes on its own line in the order given, so repeats stay separate. The zero
        // length tells the server that no body follows, and the empty line ends the headers.
        var request = $"{method} {path} HTTP/1.1\r\nHost: {address.Authority}\r\n" + string.Concat(headers.Select(h => h + "\r\n")) +
                      "Content-Length: 0\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var statusLine = await reader.ReadLineAsync();
        // The second word of the status line is the code: "HTTP/1.1 400 Bad Request" gives 400. If
        // the server closes without answering, the line is null and the test fails here with an
        // exception.
        return int.Parse(statusLine!.Split(' ')[1]);
    }

    [Fact]
    public async Task Two_token_headers_are_refused_rather_than_one_of_them_taken()
    {
        // The single header is the control: it proves that a hand-written request is accepted, so
        // the 400s below come from the repeated token and not from the request's form.
        Assert.Equal(200, await RawStatusAsync("GET", "/chirpwell/owned_star", $"token: {_token}"));
        Assert.Equal(400, await RawStatusAsync("GET", "/chirpwell/owned_star", $"token: {_token}", $"token: {_token}"));
        Assert.Equal(400, await RawStatusAsync("GET", "/chirpwell/owned_star", $"token: {_token}", "token: someone-else"));
        // Two values joined by a comma on one line are refused like two lines, since HTTP treats
        // both as the same list.
        Assert.Equal(400, await RawStatusAsync("GET", "/chirpwell/owned_star", $"token: {_token}, {_token}"));
        // Header names ignore letter case, so token and Token count as a repeat, here on a POST.
        Assert.Equal(400, await RawStatusAsync("POST", "/chirpwell/analytic_form_ticket", $"token: {_token}", $"Token: {_token}"));
    }

    [Fact]
    public async Task A_nul_in_the_path_is_refused_by_the_web_server_before_any_call_runs()
    {
        Assert.Equal(400, await RawStatusAsync("GET", "/chirpwell/audio_record/a%00b", $"token: {_token}"));
        Assert.Equal(400, await RawStatusAsync("GET", "/resources/img_dog.png%00", $"token: {_token}"));
        // A valid token was sent, so the missing log line, not the status alone, is the sign that
        // the request never got as far as a call.
        Assert.DoesNotContain(_backend.Logs.Lines, l => l.Contains("/chirpwell/audio_record/a"));
    }

    /// <summary>What the app sends with every GET: its request envelope, as JSON without a type.</summary>
    public static TheoryData<string?, byte[]> GetBodies => new()
    {
        { null, """{"url":"https://127.0.0.1/chirpwell/owned_star","method":1,"token":"t","binaryDataTitle":null,"binaryData":null,"commandID":"3f1c","appID":"org.chirpwell","appVersion":"1.0","contentType":null}"""u8.ToArray() },
        { "application/json", """{"url":"a","url":"b"}"""u8.ToArray() },
        { "text/plain", "not json at all"u8.ToArray() },
        { null, [0xFF, 0xFE, 0x00] },
    };

    [Theory]
    [MemberData(nameof(GetBodies))]
    public async Task A_get_reads_no_body_so_any_body_leaves_its_answer_alone(string? contentType, byte[] body)
    {
        // HttpClient sends a body with a GET when content is set. The cases include duplicate
        // members, a type a POST would be refused for, and bytes that are not text, so reading the
        // body at all would change the answer.
        using var request = new HttpRequestMessage(HttpMethod.Get, "/chirpwell/owned_star") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = contentType is null ? null : MediaTypeHeaderValue.Parse(contentType);
        request.Headers.Add("token", _token);
        var answer = await Backend.ReadAsync(await _backend.Http.SendAsync(request));
        Assert.Equal(200, answer.Code);
        Assert.Equal(3, answer["star"].GetInt64());
    }
}
