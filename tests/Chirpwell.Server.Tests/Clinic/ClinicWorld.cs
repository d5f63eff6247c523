/*
 * Sets up what the portal tests share: a running server with the portal switched on, therapist
 * accounts, signed-in clients and families with a child. StartAsync comes first, and everything
 * else works on the Backend it holds. Therapists are written straight to the user store, while
 * families are built through the HTTP calls with their own token. A family's code from
 * InviteAsync, entered by a therapist on the caseload page, is what links the two; GrantAsync does
 * both steps. The helpers assert their own status codes, so a broken setup fails there and not
 * later in the test.
 */
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Security;
using Microsoft.Extensions.DependencyInjection;

namespace Chirpwell.Server.Tests.Clinic;

/// <summary>A server with the portal on, and the families and therapists a test needs, made through the real calls.</summary>
public sealed class ClinicWorld : IAsyncDisposable
{
    public const string TherapistPassword = "a-long-clinic-password";

    /// <summary>
    /// Starting a server is asynchronous, which a constructor cannot be, so StartAsync is the way
    /// to get an instance.
    /// </summary>
    private ClinicWorld(Backend backend) => Backend = backend;

    public Backend Backend { get; }

    public string BaseUrl => Backend.Server.BaseUrl;

    public T Service<T>() where T : notnull => Backend.Server.Services.GetRequiredService<T>();

    /// <param name="realContent">The repository's lessons and pictures instead of the small test content (for pictures of the pages).</param>
    public static async Task<ClinicWorld> StartAsync(TimeProvider? clock = null, Action<ServerSettings>? configure = null, string? root = null,
        bool realContent = false)
    {
        // The limit per window is set high so that the many sign-ins of a test do not run into it.
        // configure runs afterwards and can override both values.
        var settings = new ServerSettings { ClinicPortal = true, LoginAttemptsPerWindow = 10_000 };
        configure?.Invoke(settings);
        return new ClinicWorld(await Backend.StartAsync(settings, clock, root, useRepositoryContent: realContent));
    }

    /// <summary>A therapist account with <see cref="TherapistPassword"/>, as the administrator's command makes one.</summary>
    public async Task<(string Id, string Email)> NewTherapistAsync(string name = "陳姑娘")
    {
        // The GUID keeps addresses apart, so a test can make several therapists in one world.
        var email = $"therapist-{Guid.NewGuid():N}@clinic.example";
        var user = await Service<UserStore>().CreateEmailUserAsync(email, Service<PasswordHasher>().Hash(TherapistPassword), name, true);
        return (user!.Id, email);
    }

    /// <summary>
    /// Null leaves the Accept-Language header out. The default is English because most tests
    /// compare English texts. The caller disposes the client.
    /// </summary>
    public PortalClient Browser(string? acceptLanguage = "en") => new(BaseUrl, acceptLanguage);

    /// <summary>A browser signed in as a new therapist.</summary>
    public async Task<(PortalClient Browser, string TherapistId)> SignedInTherapistAsync(string name = "陳姑娘")
    {
        var (id, email) = await NewTherapistAsync(name);
        var browser = Browser();
        var answer = await browser.SignInAsync(email, TherapistPassword);
        // A refused sign-in answers 400, so the redirect is the sign of success.
        Assert.Equal(302, answer.Code);
        return (browser, id);
    }

    public async Task<Family> NewFamilyAsync(string childName = "小明", int age = 5)
    {
        var token = await Backend.NewFamilyAsync();
        // The questionnaire is what gives the child a name and age; the id of the profile is then
        // read from the user's details, where the new family's child is the first entry.
        Assert.Equal(200, (await Backend.PostAsync("/chirpwell/questionnaire", new
        {
            applicantName = "陳太", phoneNumber = "12345678", occupation = "parent", childrenName = childName, childrenAge = age,
            senConfirmed = false, senCategory = "",
        }, token)).Code);
        var details = await Backend.GetAsync("/user/details", token);
        return new Family(this, token, details["UserProfiles"][0].GetProperty("ID").GetString()!);
    }

    /// <summary>The family's code, entered on the caseload page by the browser's therapist.</summary>
    public async Task GrantAsync(Family family, PortalClient browser)
    {
        var code = await family.InviteAsync();
        // The page must be fetched before the post, because the form on it supplies the token
        // without which the post is refused.
        await browser.GetAsync("/clinic");
        var answer = await browser.PostAsync("/clinic", ("code", code));
        Assert.Equal(302, answer.Code);
    }

    public ValueTask DisposeAsync() => Backend.DisposeAsync();

    /// <summary>
    /// Acts as one family: every call carries its token. It keeps no runs or takes itself, so tests
    /// hold on to the ids the methods return.
    /// </summary>
    public sealed class Family(ClinicWorld world, string token, string profileId)
    {
        public string Token => token;

        public string ProfileId => profileId;

        public string Page => $"/clinic/children/{profileId}";

        public async Task<string> InviteAsync()
        {
            var answer = await world.Backend.PostAsync("/chirpwell/therapist_access/invite", new { }, token);
            Assert.Equal(200, answer.Code);
            return answer["code"].GetString()!;
        }

        /// <summary>
        /// Returns the run's id, which MarkAsync, RecordAsync and EndRunAsync expect. The lesson
        /// must fit the cards used later: p01 goes with p01_w01.
        /// </summary>
        public async Task<string> StartRunAsync(string lesson = "p01", string exercise = "Words")
        {
            var answer = await world.Backend.PostAsync("/chirpwell/startExercise", new { lessonID = lesson, exercise }, token);
            Assert.Equal(200, answer.Code);
            return answer["id"].GetString()!;
        }

        /// <summary>
        /// The score follows from the mark: 3 when right, 0 when wrong.
        /// </summary>
        public async Task MarkAsync(string run, string question, bool right) =>
            Assert.Equal(200, (await world.Backend.PostAsync("/chirpwell/submitExercise",
                new { userExerciseID = run, questionID = question, isCorrect = right, score = right ? 3 : 0 }, token)).Code);

        public async Task<int> EndRunAsync(string run)
        {
            var answer = await world.Backend.PostAsync("/chirpwell/endExercise", new { userExerciseID = run }, token);
            Assert.Equal(200, answer.Code);
            return answer["score"].GetInt32();
        }

        /// <summary>Records and uploads a take of the card; its record id.</summary>
        public async Task<string> RecordAsync(string? run, string? question, byte[]? wav = null)
        {
            // A take needs three calls: create the record, ask for its upload address, then send
            // the sound there. The GUID in the path lets the same card be recorded more than once.
            // Run and question may be null, for a take that belongs to neither.
            var created = await world.Backend.PostAsync("/chirpwell/audio_record",
                new { audioPath = $"{question ?? "x"}/{Guid.NewGuid():N}.wav", sessionID = run, questionID = question }, token);
            Assert.Equal(200, created.Code);
            var id = created["ID"].GetString()!;
            var paths = await world.Backend.GetAsync($"/chirpwell/audio_record/{id}", token);
            // The upload passes no token, just the address received. The default sound has 800
            // frames, a tenth of a second at 8000 a second.
            Assert.Equal(200, (await world.Backend.PutAsync(paths["put_url"].GetString()!, wav ?? AudioRecordTests.Wav(800))).Code);
            return id;
        }

        /// <summary>
        /// Ends a therapist's access from the family's side; the id is the one NewTherapistAsync or
        /// SignedInTherapistAsync returned.
        /// </summary>
        public async Task RemoveAsync(string therapistId) =>
            Assert.Equal(200, (await world.Backend.PostAsync("/chirpwell/therapist_access/remove", new { therapistID = therapistId }, token)).Code);
    }
}
