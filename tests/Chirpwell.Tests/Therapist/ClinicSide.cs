using System.Net.Http.Json;
using Chirpwell.Server.Clinic;
using Chirpwell.Server.Data;
using Chirpwell.Tests.App;
using Microsoft.Extensions.DependencyInjection;

namespace Chirpwell.Tests.Therapist;

/// <summary>What a therapist does at the clinic, done straight on the development server the app talks to.</summary>
internal sealed class ClinicSide(AppBackend backend)
{
    private TherapistAccessStore Access => backend.Services.GetRequiredService<TherapistAccessStore>();

    public string NewTherapist(string name, string email)
    {
        var users = backend.Services.GetRequiredService<UserStore>();
        return Wait(() => users.CreateEmailUserAsync(email, "x", name, true))!.Id;
    }

    /// <summary>The therapist enters the family's code; the child's profile it opened.</summary>
    public string Redeem(string therapistId, string code) =>
        Wait(() => Access.RedeemAsync(therapistId, code)) ?? throw new InvalidOperationException("The code was refused");

    /// <summary>A code made for the family as the app would ask for it.</summary>
    public string Invite(string token) => Post(token, "/chirpwell/therapist_access/invite", new { })["code"].ToString()!;

    public void Opened(string therapistId, string profileId) => Wait(() => Access.LogAsync(therapistId, profileId, AccessAction.Open));

    public void Remove(string profileId, string therapistId) => Wait(() => Access.RemoveAsync(profileId, therapistId));

    public List<GrantedTherapist> Therapists(string profileId) => Wait(() => Access.TherapistsOfAsync(profileId));

    public void Review(string therapistId, string recordId, bool? right, string? note) =>
        Wait(() => backend.Services.GetRequiredService<ReviewStore>().SaveAsync(therapistId, recordId, right, note));

    /// <summary>A run of the family with one audio record per card named, as the app makes them; the run's id and the records' ids.</summary>
    public (string Session, string[] Records) Run(string token, string lesson, string exercise, params string[] questions)
    {
        var session = Post(token, "/chirpwell/startExercise", new { lessonID = lesson, exercise })["id"].ToString()!;
        var records = questions.Select(q => Post(token, "/chirpwell/audio_record",
            new { audioPath = $"{lesson}/{q}.wav", sessionID = session, questionID = q })["ID"].ToString()!).ToArray();
        return (session, records);
    }

    public void End(string token, string session) => Post(token, "/chirpwell/endExercise", new { userExerciseID = session });

    // Off the engine's main thread: the stores' continuations must not wait for the loop this test is blocking.
    private static T Wait<T>(Func<Task<T>> call) => Task.Run(call).GetAwaiter().GetResult();

    private static void Wait(Func<Task> call) => Task.Run(call).GetAwaiter().GetResult();

    private Dictionary<string, object> Post(string token, string path, object body)
    {
        return Wait(async () =>
        {
            using var client = new HttpClient();
            client.DefaultRequestHeaders.Add("token", token);
            using var answer = await client.PostAsJsonAsync(backend.BaseUrl + path, body);
            answer.EnsureSuccessStatusCode();
            return (await answer.Content.ReadFromJsonAsync<Dictionary<string, object>>())!;
        });
    }
}
