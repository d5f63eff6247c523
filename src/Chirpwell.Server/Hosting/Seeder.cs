using Chirpwell.Server.Data;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Hosting;

/// <summary>Seeds the therapist account, so the therapist tools can be tried on a fresh server.</summary>
internal sealed class Seeder(UserStore users, QuestionnaireStore questionnaires, PasswordHasher hasher, ILogger<Seeder> log)
{
    public async Task SeedTherapistAsync(ServerSettings settings)
    {
        if (string.IsNullOrWhiteSpace(settings.TherapistEmail))
            return;
        var email = settings.TherapistEmail.Trim().ToLowerInvariant();
        if (await users.FindByEmailAsync(email) is not null)
            return;
        var user = await users.CreateEmailUserAsync(email, hasher.Hash(settings.TherapistPassword), "言語治療師", true);
        if (user is null)
            return;
        // Already answered, so signing in goes straight to the main menu.
        await questionnaires.SaveAsync(user.Id, new QuestionnaireRow("言語治療師", "00000000", "doctor", "", 0, false, ""));
        log.LogInformation("Seeded the therapist account");
    }
}
