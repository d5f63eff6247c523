using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// The administrator's command that makes a therapist account:
/// <c>Chirpwell.Server add-therapist --email ADDRESS --name NAME [--data DIR] [--db CONNECTION]</c>.
/// The password is read from standard input, never from the command line, where other users of the
/// machine and the shell's history would see it.
/// </summary>
public static class AddTherapistCommand
{
    public const string Name = "add-therapist";

    /// <returns>The process's exit code: 0 when the account was made.</returns>
    public static async Task<int> RunAsync(string? email, string? name, string dataFolder, ServerSettings settings, TextReader input,
        TextWriter output, TextWriter error, bool interactive)
    {
        email = email?.Trim().ToLowerInvariant();
        name = name?.Trim();
        if (string.IsNullOrEmpty(email) || !System.Net.Mail.MailAddress.TryCreate(email, out var address) || address.Address != email
            || string.IsNullOrEmpty(name) || name.Length > 100)
        {
            await error.WriteLineAsync("Usage: add-therapist --email ADDRESS --name NAME [--data DIR] [--db CONNECTION]; the password is read from standard input.");
            return 2;
        }
        if (interactive)
            await output.WriteAsync("Password (at least 10 characters): ");
        var password = interactive ? ReadHidden() : await input.ReadLineAsync();
        if (interactive)
            await output.WriteLineAsync();
        if (password is null || password.Length < Pages.PasswordModel.MinimumLength || password.Length > 1024 || password == settings.TherapistPassword)
        {
            await error.WriteLineAsync("The password must have at least 10 characters and must not be the published default one.");
            return 2;
        }
        await using var database = Database.Create(settings.Database, Path.GetFullPath(dataFolder));
        await database.MigrateAsync();
        var users = new UserStore(database, TimeProvider.System);
        var user = await users.CreateEmailUserAsync(email, new PasswordHasher(settings.PasswordIterations).Hash(password), name, true);
        if (user is null)
        {
            await error.WriteLineAsync($"An account with the address {email} exists already.");
            return 1;
        }
        await output.WriteLineAsync($"Added the therapist {name} <{email}>.");
        return 0;
    }

    /// <summary>Reads a line from the terminal without showing it.</summary>
    private static string ReadHidden()
    {
        var text = new System.Text.StringBuilder();
        while (true)
        {
            var key = Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter)
                return text.ToString();
            if (key.Key == ConsoleKey.Backspace)
            {
                if (text.Length > 0)
                    text.Length--;
            }
            else if (!char.IsControl(key.KeyChar))
            {
                text.Append(key.KeyChar);
            }
        }
    }
}
