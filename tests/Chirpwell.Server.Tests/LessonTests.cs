/*
 * Checks the lesson lists, lesson details and suggestions as the app sees them, through HTTP calls
 * against a running server. xUnit builds a new instance of the class for each test case, so
 * InitializeAsync gives every case its own server and a family whose token the calls carry. The
 * first tests pin JSON keys and their order, the middle ones access and stars, and the last ones
 * the rules for changing suggestions. Those are written through update_suggestions and mostly read
 * back through a lesson list, which shows whether a refused change left anything behind.
 */
using System.Text.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

public sealed class LessonTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the language transform and grammar lists. Pronunciation entries have more keys
    /// (tag, colorCode, isSuggested) and are spelled out in their own test.
    /// </summary>
    private static readonly string[] LessonMetaKeys = ["id", "title", "lessonStars", "sortingOrder", "videoURL", "videoDescription"];
    private Backend _backend = null!;
    private string _token = null!;

    public async Task InitializeAsync()
    {
        // app_dict is the one page item configured here, which lets the tests below suggest it and
        // have app_other refused. The high login limit keeps the per-address limit from answering
        // in place of the call under test.
        _backend = await Backend.StartAsync(new ServerSettings { LanguagePageItems = ["app_dict"], LoginAttemptsPerWindow = 10_000 });
        _token = await _backend.NewFamilyAsync();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task The_pronunciation_list_groups_lessons_and_carries_the_app_keys()
    {
        var list = await _backend.GetAsync("/chirpwell/v2/pronunciation_lesson", _token);
        Assert.Equal(200, list.Code);
        // The expected keys stand in the order of the answer, so a renamed, added or moved key
        // fails the test.
        Assert.Equal(["lessons", "suggestedLessonIDs"], ApiAnswer.Keys(list.Body));
        var groups = list["lessons"];
        Assert.Equal(["consonants", "syllableCoda"], ApiAnswer.Keys(groups));
        var p01 = Assert.Single(groups.GetProperty("consonants").EnumerateArray());
        var p02 = Assert.Single(groups.GetProperty("syllableCoda").EnumerateArray());
        Assert.Equal(["id", "title", "tag", "lessonStars", "sortingOrder", "videoURL", "videoDescription", "colorCode", "isSuggested"],
            ApiAnswer.Keys(p01));
        Assert.Equal("p01", p01.GetProperty("id").GetString());
        Assert.Equal("p02", p02.GetProperty("id").GetString());
        // The video address is absolute, built on the server's base URL. A lesson without a video,
        // like p02, carries an empty string and not null.
        Assert.Equal($"{_backend.Server.BaseUrl}/videos/p01.mp4", p01.GetProperty("videoURL").GetString());
        Assert.Equal("", p02.GetProperty("videoURL").GetString());
    }

    [Fact]
    public async Task The_pronunciation_detail_holds_the_lesson_with_its_five_lists_and_the_stars()
    {
        var detail = await _backend.GetAsync("/chirpwell/pronunciation_lesson/p01", _token);
        Assert.Equal(200, detail.Code);
        Assert.Equal(["lesson", "exerciseStars"], ApiAnswer.Keys(detail.Body));
        Assert.Equal(["words", "vocabularies", "sentences", "stories", "challenge"], ApiAnswer.Keys(detail["exerciseStars"]));
        var lesson = detail["lesson"];
        Assert.False(lesson.TryGetProperty("group", out _), "server-only members stay on the server");
        var questions = lesson.GetProperty("questions");
        Assert.Equal(["words", "vocabularies", "sentences", "stories", "challenge"], ApiAnswer.Keys(questions));
        var card = questions.GetProperty("words")[0];
        Assert.Equal(["id", "photo", "audio", "text", "sortingOrder", "correctAnswer"], ApiAnswer.Keys(card));
        // The file names a wrong size; the answer carries the real file length.
        Assert.Equal((ulong)TestContent.Png.Length, card.GetProperty("photo").GetProperty("size").GetUInt64());
    }

    [Fact]
    public async Task The_language_transform_and_grammar_lists_and_details_carry_the_app_keys()
    {
        foreach (var path in new[] { "/chirpwell/language_transform_lesson", "/chirpwell/grammar_lesson" })
        {
            var list = await _backend.GetAsync(path, _token);
            Assert.Equal(["howToPlay", "lessons", "suggestedLessonIDs"], ApiAnswer.Keys(list.Body));
            Assert.Equal(["video", "text"], ApiAnswer.Keys(list["howToPlay"]));
            Assert.Equal(LessonMetaKeys, ApiAnswer.Keys(list["lessons"][0]));
        }
        var how = (await _backend.GetAsync("/chirpwell/language_transform_lesson", _token))["howToPlay"];
        Assert.Equal($"{_backend.Server.BaseUrl}/videos/p01.mp4", how.GetProperty("video").GetString());

        var lt = await _backend.GetAsync("/chirpwell/language_transform_lesson/lt01", _token);
        Assert.Equal("lt01", lt["id"].GetString());
        var question = lt["questions"][0];
        // The key here is correntAnswer, while pronunciation cards use correctAnswer. Both
        // spellings are part of what the app reads, so changing either on the server breaks this
        // contract.
        Assert.Equal(["id", "photo", "audio_cantonese", "audio_written", "text", "correntAnswer", "sortingOrder"], ApiAnswer.Keys(question));
        Assert.Equal((ulong)TestContent.Mp3.Length, question.GetProperty("audio_written").GetProperty("size").GetUInt64());

        var grammar = await _backend.GetAsync("/chirpwell/grammar_lesson/g01", _token);
        Assert.Equal(["id", "title", "desc", "tag", "sortingOrder", "sceneName", "publish", "questions"], ApiAnswer.Keys(grammar.Body));
        // In a grammar detail sortingOrder is a JSON string, so serialising it as a number would
        // fail here.
        Assert.Equal(JsonValueKind.String, grammar["sortingOrder"].ValueKind);
        Assert.Equal(["id", "images", "answer"], ApiAnswer.Keys(grammar["questions"][0]));
    }

    /// <summary>
    /// An id is looked up within its own kind: lt01 exists, yet asking for it as a pronunciation
    /// lesson gives 404. The encoded ..%2F case shows that an id shaped like a path ends in the
    /// same 404.
    /// </summary>
    [Theory]
    [InlineData("/chirpwell/pronunciation_lesson/lt01")]
    [InlineData("/chirpwell/pronunciation_lesson/nope")]
    [InlineData("/chirpwell/language_transform_lesson/p01")]
    [InlineData("/chirpwell/grammar_lesson/..%2F..%2Fetc")]
    public async Task Unknown_lessons_are_404(string path)
    {
        var answer = await _backend.GetAsync(path, _token);
        Assert.Equal(404, answer.Code);
        Assert.NotNull(answer.Error);
    }

    [Theory]
    [InlineData("/chirpwell/v2/pronunciation_lesson")]
    [InlineData("/chirpwell/pronunciation_lesson/p01")]
    [InlineData("/chirpwell/language_transform_lesson")]
    [InlineData("/chirpwell/grammar_lesson/g01")]
    [InlineData("/chirpwell/exercise_history")]
    public async Task Lesson_calls_need_a_token(string path) => Assert.Equal(401, (await _backend.GetAsync(path)).Code);

    [Fact]
    public async Task The_lists_show_the_callers_own_stars_and_a_revoked_token_reads_no_list()
    {
        // The address and password are chosen here because the test signs in with them a second
        // time further down.
        var email = $"lists-{Guid.NewGuid():N}@example.com";
        var mine = await _backend.NewFamilyAsync(email, "pw-lists");
        // Starting an exercise returns the session id that endExercise needs; one finished session
        // gives lt01 the single star asserted below.
        var session = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "lt01", exercise = "ltLesson" }, mine))["id"].GetString();
        await _backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = session }, mine);
        var other = await _backend.NewFamilyAsync();
        // Reads the first lesson of the list, so the check relies on lt01 standing at the head of
        // it.
        int LtStars(ApiAnswer list) => list["lessons"][0].GetProperty("lessonStars").GetInt32();

        Assert.Equal(1, LtStars(await _backend.GetAsync("/chirpwell/language_transform_lesson", mine)));
        Assert.Equal(0, LtStars(await _backend.GetAsync("/chirpwell/language_transform_lesson", other)));

        // A second sign-in gives the same account another token. Changing the password with the
        // first token must end the second and leave the first working, so this sign-in has to come
        // before the change.
        var elsewhere = (await _backend.PostAsync("/login", new { username = email, password = "pw-lists" }))["Token"].GetString()!;
        Assert.Equal(200, (await _backend.PostAsync("/user/changePassword", new { OriginalPassword = "pw-lists", Password = "pw-new" }, mine)).Code);
        foreach (var path in new[] { "/chirpwell/v2/pronunciation_lesson", "/chirpwell/language_transform_lesson", "/chirpwell/grammar_lesson" })
        {
            Assert.Equal(401, (await _backend.GetAsync(path, elsewhere)).Code);
            // A token with one extra character matches no session and must get 401 just like the
            // revoked one.
            Assert.Equal(401, (await _backend.GetAsync(path, elsewhere + "x")).Code);
            Assert.Equal(200, (await _backend.GetAsync(path, mine)).Code);
        }
    }

    [Fact]
    public async Task Suggestions_change_with_added_and_deleted_lists_and_only_for_the_caller()
    {
        var other = await _backend.NewFamilyAsync();
        // Three ids of different kinds go into one list: a pronunciation lesson, a language
        // transform lesson and a page item.
        var update = await _backend.PostAsync("/chirpwell/update_suggestions", new { added = new[] { "p02", "lt01", "app_dict" }, deleted = Array.Empty<string>() }, _token);
        Assert.Equal(200, update.Code);
        await _backend.PostAsync("/chirpwell/update_suggestions", new { added = new[] { "g01" }, deleted = new[] { "lt01" } }, _token);

        var list = await _backend.GetAsync("/chirpwell/v2/pronunciation_lesson", _token);
        // New ids go to the end and deleted ones drop out: p02, lt01, app_dict, then minus lt01
        // and plus g01, gives p02, app_dict, g01. The pronunciation list returns all of them,
        // including ids of other kinds.
        Assert.Equal(["p02", "app_dict", "g01"], list["suggestedLessonIDs"].EnumerateArray().Select(e => e.GetString()!).ToArray());
        Assert.True(list["lessons"].GetProperty("syllableCoda")[0].GetProperty("isSuggested").GetBoolean());
        Assert.False(list["lessons"].GetProperty("consonants")[0].GetProperty("isSuggested").GetBoolean());

        // Read with another family's token, to show that suggestions belong to the caller's
        // account.
        var theirs = await _backend.GetAsync("/chirpwell/grammar_lesson", other);
        Assert.Empty(theirs["suggestedLessonIDs"].EnumerateArray());

        // Two empty lists are a valid change that does nothing. A bare string where the added list
        // belongs is refused with 400.
        var empty = await _backend.PostAsync("/chirpwell/update_suggestions", new { added = Array.Empty<string>(), deleted = Array.Empty<string>() }, _token);
        Assert.Equal(200, empty.Code);
        var bad = await _backend.PostAsync("/chirpwell/update_suggestions", new { added = "p01" }, _token);
        Assert.Equal(400, bad.Code);
    }

    /// <summary>
    /// Each id is close to something real but not suggestible: P01 differs from p01 only in case,
    /// app_other is not among the configured page items, and the last two look like a folder and a
    /// media file.
    /// </summary>
    [Theory]
    [InlineData("p99")]
    [InlineData("P01")]
    [InlineData("app_other")]
    [InlineData("videos")]
    [InlineData("img_dog-1a2b3c4d.png")]
    public async Task Ids_that_name_no_lesson_nor_language_page_item_are_refused_and_nothing_is_stored(string id)
    {
        // The valid p01 goes first on purpose: if ids were stored one by one, it would remain
        // after the refusal and the empty list below would fail.
        var answer = await _backend.PostAsync("/chirpwell/update_suggestions", new { added = new[] { "p01", id }, deleted = Array.Empty<string>() }, _token);
        Assert.Equal(400, answer.Code);
        Assert.NotNull(answer.Error);
        Assert.Empty((await _backend.GetAsync("/chirpwell/grammar_lesson", _token))["suggestedLessonIDs"].EnumerateArray());
    }

    [Fact]
    public async Task A_withdrawn_id_need_not_be_in_the_catalogue_any_more()
    {
        // Only added ids must exist. The same p99 that gives 400 under added is accepted under
        // deleted, so a family can still drop a suggestion whose lesson is gone.
        var answer = await _backend.PostAsync("/chirpwell/update_suggestions", new { added = new[] { "p01" }, deleted = new[] { "p99" } }, _token);
        Assert.Equal(200, answer.Code);
        Assert.Equal(["p01"], answer["suggestedLessonIDs"].EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public async Task The_suggestions_of_a_family_stay_within_the_cap()
    {
        // Needs its own server because the cap is a start-up setting; 3 is small enough to reach
        // with the lessons at hand.
        await using var backend = await Backend.StartAsync(new ServerSettings { SuggestionCap = 3, LanguagePageItems = ["app_dict"], LoginAttemptsPerWindow = 10_000 });
        var token = await backend.NewFamilyAsync();
        async Task<int> UpdateAsync(string[] added, string[] deleted) =>
            (await backend.PostAsync("/chirpwell/update_suggestions", new { added, deleted }, token)).Code;

        // Fills the cap exactly: 3 of 3 is allowed, and the fourth id on the next line is refused.
        Assert.Equal(200, await UpdateAsync(["p01", "p02", "lt01"], []));
        Assert.Equal(400, await UpdateAsync(["g01"], []));
        // Ids already held don't count twice, so repeating them at a full cap succeeds.
        Assert.Equal(200, await UpdateAsync(["p01", "p02"], []));
        // The cap applies to the result after deletions: 3 - 1 + 1 = 3 passes, whereas the next
        // call would reach 3 - 1 + 2 = 4 and is refused.
        Assert.Equal(200, await UpdateAsync(["app_dict"], ["lt01"]));
        Assert.Equal(400, await UpdateAsync(["g01", "lt01"], ["p01"]));
        // p01 is still there, so the refused call didn't carry out its deletion either.
        Assert.Equal(["p01", "p02", "app_dict"],
            (await backend.GetAsync("/chirpwell/grammar_lesson", token))["suggestedLessonIDs"].EnumerateArray().Select(e => e.GetString()));
    }
}
