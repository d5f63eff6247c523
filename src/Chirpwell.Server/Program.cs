using Chirpwell.Server.Hosting;

// Standalone run:
//   dotnet run --project src/Chirpwell.Server -- --urls http://127.0.0.1:5080 --data DIR [--content DIR] [--db "Host=...;Database=..."]
// Settings: --Chirpwell:Name=value or environment variables CHIRPWELL_Chirpwell__Name=value.
var configuration = new ConfigurationBuilder()
    .AddEnvironmentVariables("CHIRPWELL_")
    .AddCommandLine(args, new Dictionary<string, string>
    {
        ["--data"] = "data", ["--content"] = "content", ["--urls"] = "urls", ["--db"] = "Chirpwell:Database",
    })
    .Build();
var settings = new ServerSettings();
configuration.GetSection("Chirpwell").Bind(settings);

await using var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions
{
    DataFolder = configuration["data"] ?? Path.Combine(Environment.CurrentDirectory, "chirpwell-data"),
    ContentFolder = configuration["content"],
    Urls = configuration["urls"] ?? "http://127.0.0.1:5080",
    Settings = settings,
    StopsOnSignals = true,
});
// The connection string may hold a password: only the kind of store is printed.
var store = string.IsNullOrWhiteSpace(settings.Database) ? "SQLite" : "PostgreSQL";
Console.WriteLine($"Chirpwell development server at {server.BaseUrl} (data: {server.DataFolder}, content: {server.ContentFolder}, store: {store})");
await server.WaitForShutdownAsync();
