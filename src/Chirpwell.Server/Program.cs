using Chirpwell.Server.Clinic;
using Chirpwell.Server.Hosting;

// Standalone run:
//   dotnet run --project src/Chirpwell.Server -- --urls http://127.0.0.1:5080 --data DIR [--content DIR] [--db "Host=...;Database=..."]
// A therapist account for the portal (the password is read from standard input):
//   dotnet run --project src/Chirpwell.Server -- add-therapist --email ADDRESS --name NAME [--data DIR] [--db ...]
// Settings: --Chirpwell:Name=value or environment variables CHIRPWELL_Chirpwell__Name=value.
var command = args.Length > 0 && args[0] == AddTherapistCommand.Name ? args[0] : null;
var configuration = new ConfigurationBuilder()
    .AddEnvironmentVariables("CHIRPWELL_")
    .AddCommandLine(command is null ? args : args[1..], new Dictionary<string, string>
    {
        ["--data"] = "data", ["--content"] = "content", ["--urls"] = "urls", ["--db"] = "Chirpwell:Database",
        ["--email"] = "email", ["--name"] = "name",
    })
    .Build();
var settings = new ServerSettings();
configuration.GetSection("Chirpwell").Bind(settings);
// The standalone server is the clinic's: it serves the portal unless told otherwise.
settings.ClinicPortal = configuration.GetValue("Chirpwell:ClinicPortal", true);
var dataFolder = configuration["data"] ?? Path.Combine(Environment.CurrentDirectory, "chirpwell-data");

if (command is not null)
    return await AddTherapistCommand.RunAsync(configuration["email"], configuration["name"], dataFolder, settings, Console.In, Console.Out,
        Console.Error, interactive: !Console.IsInputRedirected);

await using var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions
{
    DataFolder = dataFolder,
    ContentFolder = configuration["content"],
    Urls = configuration["urls"] ?? "http://127.0.0.1:5080",
    Settings = settings,
    StopsOnSignals = true,
});
// The connection string may hold a password: only the kind of store is printed.
var store = string.IsNullOrWhiteSpace(settings.Database) ? "SQLite" : "PostgreSQL";
Console.WriteLine($"Chirpwell development server at {server.BaseUrl} (data: {server.DataFolder}, content: {server.ContentFolder}, store: {store})");
if (settings.ClinicPortal)
    Console.WriteLine($"Therapists' portal at {server.BaseUrl}/clinic");
await server.WaitForShutdownAsync();
return 0;
