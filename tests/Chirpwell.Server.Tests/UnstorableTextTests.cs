/*
 * Sends JSON bodies with a U+0000 in one field to many endpoints and checks the status of each
 * answer. Before each case a fresh backend is started, a family is registered and a grammar
 * exercise is opened, so that ids which must exist do exist. For a refusal the test also compares
 * table row counts taken before and after the call. The cases are plain data in `Calls`, so a new
 * endpoint is covered by adding a row.
 */
namespace Chirpwell.Server.Tests;

/// <summary>
/// U+0000 in any text the server stores or looks up: PostgreSQL's text cannot hold it, so both
/// stores refuse it alike, a text with 400 and an id (which cannot exist) with 404, storing nothing.
/// </summary>
public sealed class UnstorableTextTests : IAsyncLifetime
{
    /// <summary>
    /// These are filled by InitializeAsync, which xUnit awaits before the test method runs, so the
    /// null placeholders are not seen by a test.
    /// </summary>
    private Backend _backend = null!;
    private string _token = null!;
    private string _grammarRun = null!;

    public async Task InitializeAsync()
    {
        _backend = await Backend.StartAsync();
        _token = await _backend.NewFamilyAsync();
        // An open run is needed for the case with a bad question id: with an unknown run the
        // answer would be 404 before the question id mattered.
        _grammarRun = (await _backend.PostAsync("/chirpwell/startExercise", new { lessonID = "g01", exercise = "grammarLesson" }, _token))["id"].GetString()!;
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    public static TheoryData<string, string, int> Calls => new()
    {
        { "/chirpwell/audio_record", """{"audioPath":"take\u0000.wav"}""", 400 },
        { "/chirpwell/submitAppSurvey", """{"q1Rating":3,"q2Rating":3,"otherSuggestion":"好\u0000"}""", 400 },
        { "/chirpwell/questionnaire", """{"applicantName":"A","occupation":"parent","childrenAge":5,"senCategory":"\u0000"}""", 400 },
        { "/chirpwell/questionnaire", """{"applicantName":"A\u0000","occupation":"parent","childrenAge":5}""", 400 },
        { "/chirpwell/update_suggestions", """{"added":["p01\u0000"],"deleted":[]}""", 400 },
        { "/chirpwell/update_suggestions", """{"added":[],"deleted":["p01\u0000"]}""", 200 },
        { "/chirpwell/startExercise", """{"lessonID":"p01\u0000","exercise":"Words"}""", 404 },
        { "/chirpwell/submitExercise", """{"userExerciseID":"run\u0000","questionID":"p01_w01","isCorrect":true,"score":1}""", 404 },
        { "/chirpwell/submitExercise", """{"userExerciseID":"GRAMMAR","questionID":"q\u0000","isCorrect":true,"score":1}""", 400 },
        { "/chirpwell/endExercise", """{"userExerciseID":"run\u0000"}""", 404 },
        { "/chirpwell/consume_star", """{"star":1,"feedingID":"f\u0000"}""", 400 },
        { "/chirpwell/resources", """{"ids":["img_dog.png\u0000"]}""", 400 },
        { "/register", """{"username":"a\u0000@example.com","password":"pw"}""", 400 },
        { "/register", """{"username":"nul@example.com","password":"p\u0000w"}""", 200 },
        { "/login", """{"username":"b\u0000@example.com","password":"pw"}""", 400 },
        { "/loginApple", """{"appleID":"a\u0000","identityToken":"x.y","name":"","email":""}""", 403 },
        { "/loginFacebook", """{"facebookID":"f\u0000","accessToken":"x.y"}""", 403 },
        { "/auth/renewToken", """{"commandID":"c","token":"t\u0000","AppVersion":"1"}""", 400 },
        { "/dev/identity/apple", """{"name":"Mei\u0000","email":""}""", 400 },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public async Task A_nul_in_a_text_is_refused_alike_on_both_stores_and_stores_nothing(string path, string body, int status)
    {
        // Taken after the setup, so the rows written for the family and its run are already in the
        // count.
        var before = await RecordCountsAsync();
        // The resources row is sent to /resources, without the prefix it has in the table, and
        // GRAMMAR becomes the id of the run opened in the setup.
        var answer = await _backend.PostAsync(path.Replace("/chirpwell/resources", "/resources"), body.Replace("GRAMMAR", _grammarRun), _token);

        Assert.Equal(status, answer.Code);
        // The accepted calls are left out of the count check because a successful registration
        // rightly adds a user.
        if (status >= 400)
        {
            Assert.NotNull(answer.Error);
            Assert.Equal(before, await RecordCountsAsync());
        }
    }

    /// <summary>How many rows the family-written tables hold.</summary>
    private async Task<string> RecordCountsAsync() => string.Join(",", await _backend.QueryAsync(string.Join(" UNION ALL ",
        new[] { "users", "audio_records", "app_surveys", "questionnaires", "suggestions", "star_spends", "exercise_scores" }
            .Select(t => $"SELECT '{t}:' || COUNT(*) FROM {t}"))));
}
