namespace Chirpwell.Server.Tests;

/// <summary>Names, e-mail addresses and phone numbers with control or text-direction characters are refused, and nothing is stored.</summary>
public sealed class PlainTextTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before the test method.
    /// </summary>
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _token = await _backend.NewFamilyAsync();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Each theory runs once per entry. Some entries hold the character in the middle and others at
    /// the end, so both positions are covered.
    /// </summary>
    public static TheoryData<string> Disguised => new()
    {
        "陳\u202E太", // right-to-left override
        "陳\u202A太", // left-to-right embedding
        "陳\u2066太", // left-to-right isolate
        "陳\u2069",   // pop directional isolate
        "陳\u0007太", // bell
        "陳\n太",
        "陳\u0000",
        "陳\u007F",
        "陳\u009B",   // C1 control sequence introducer
    };

    [Theory]
    [MemberData(nameof(Disguised))]
    public async Task Questionnaire_names_and_phone_numbers_are_refused(string text)
    {
        // Each body puts the text in one field and keeps the other fields the same as in its
        // neighbours, so a 400 points to that field.
        foreach (var body in new object[]
                 {
                     new { applicantName = text, phoneNumber = "91234567", occupation = "parent", childrenName = "小明", childrenAge = 5 },
                     new { applicantName = "陳太", phoneNumber = "9123" + text, occupation = "parent", childrenName = "小明", childrenAge = 5 },
                     new { applicantName = "陳太", phoneNumber = "91234567", occupation = "parent", childrenName = text, childrenAge = 5 },
                 })
        {
            var answer = await _backend.PostAsync("/chirpwell/questionnaire", body, _token);
            Assert.Equal(400, answer.Code);
            Assert.NotNull(answer.Error);
        }
        // A family without a questionnaire is answered with the JSON literal null, so one read
        // after the loop shows that none of the three bodies was stored.
        Assert.Equal("null", (await _backend.GetAsync("/chirpwell/questionnaire", _token)).Text);
    }

    [Theory]
    [MemberData(nameof(Disguised))]
    public async Task Registration_refuses_such_an_address_and_makes_no_account(string text)
    {
        var email = $"a{text}b@example.com";
        Assert.Equal(400, (await _backend.PostAsync("/register", new { username = email, password = "secret-1", email })).Code);
        // The username is plain here, which leaves the e-mail field alone to cause the refusal.
        Assert.Equal(400, (await _backend.PostAsync("/register", new { username = "plain@example.com", password = "secret-1", email })).Code);
        // Logs in with the username and password just sent; a 400 shows that the refused
        // registration left no account behind.
        Assert.Equal(400, (await _backend.PostAsync("/login", new { username = "plain@example.com", password = "secret-1" })).Code);
    }

    [Theory]
    [MemberData(nameof(Disguised))]
    public async Task Stand_in_identities_and_apple_sign_ins_refuse_such_names(string text)
    {
        Assert.Equal(400, (await _backend.PostAsync("/dev/identity/facebook", new { name = text, email = "fb@example.com" })).Code);
        Assert.Equal(400, (await _backend.PostAsync("/dev/identity/apple", new { name = "Mei", email = $"x{text}@example.com" })).Code);
        // This identity is made without a name, so the disguised text in the sign-in below comes
        // only from the name field of its own body.
        var apple = await _backend.PostAsync("/dev/identity/apple", new { name = (string?)null, email = "apple@example.com" });
        var login = await _backend.PostAsync("/loginApple", new
        {
            appleID = apple["appleID"].GetString(), name = text, email = (string?)null, identityToken = apple["identityToken"].GetString(),
        });
        Assert.Equal(400, login.Code);
    }

    [Fact]
    public async Task Chinese_names_with_ordinary_punctuation_are_kept()
    {
        // Guards against too strict a rule: spaces, brackets, a plus sign, a hyphen and the middle
        // dot are all legitimate, and the child's name must come back unchanged.
        var body = new { applicantName = "陳大文 (Peter)", phoneNumber = "+852 9123-4567", occupation = "parent", childrenName = "陳小明・Ming", childrenAge = 5 };
        Assert.Equal(200, (await _backend.PostAsync("/chirpwell/questionnaire", body, _token)).Code);
        Assert.Equal("陳小明・Ming", (await _backend.GetAsync("/chirpwell/questionnaire", _token))["childrenName"].GetString());
    }
}
