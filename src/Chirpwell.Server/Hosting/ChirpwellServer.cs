/*
 * Builds, starts and stops the whole backend inside the current process. StartAsync resolves the
 * folders, registers the services, prepares the database and catalogue, puts the middleware in
 * order, maps the endpoints and only then listens. The constructor is private, so an instance
 * always wraps an app that has started and whose address is known. Start and Dispose are blocking
 * forms of the async methods. The instance owns the app, and disposing it stops the server and
 * releases the services.
 */
using System.Threading.RateLimiting;
using Chirpwell.Server.Api;
using Chirpwell.Server.Content;
using Chirpwell.Server.Data;
using Chirpwell.Server.Endpoints;
using Chirpwell.Server.Security;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Chirpwell.Server.Hosting;

/// <summary>
/// The development backend running in this process: <see cref="StartAsync"/> opens (or
/// creates) the database in the data folder, seeds the lessons from the content folder and
/// listens on loopback; <see cref="BaseUrl"/> is the address to give the app.
/// </summary>
public sealed class ChirpwellServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;

    private ChirpwellServer(WebApplication app, string baseUrl, string dataFolder, string contentFolder)
    {
        _app = app;
        BaseUrl = baseUrl;
        DataFolder = dataFolder;
        ContentFolder = contentFolder;
    }

    /// <summary>Scheme, host and port, without a trailing slash (for example http://127.0.0.1:40123).</summary>
    public string BaseUrl { get; }

    public string DataFolder { get; }

    public string ContentFolder { get; }

    /// <summary>The server's services, for tests and benchmarks that seed or inspect its stores.</summary>
    public IServiceProvider Services => _app.Services;

    /// <summary>
    /// Starts and waits. The start runs on the thread pool, away from the caller's context, so a
    /// caller that blocks here (a UI thread, a test's context) is never needed to finish it.
    /// </summary>
    public static ChirpwellServer Start(ChirpwellServerOptions options) => Task.Run(() => StartAsync(options)).GetAwaiter().GetResult();

    /// <summary>
    /// The cancellation token reaches only the last step, the start of the host; migration and
    /// seeding before it run to their end.
    /// </summary>
    public static async Task<ChirpwellServer> StartAsync(ChirpwellServerOptions options, CancellationToken cancel = default)
    {
        var settings = options.Settings;
        var dataFolder = Path.GetFullPath(options.DataFolder);
        var contentFolder = ResolveContentFolder(options.ContentFolder);

        // The content root is tied to the program's folder, so the start does not depend on the
        // directory the process was launched from.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            ApplicationName = typeof(ChirpwellServer).Assembly.GetName().Name,
        });
        ConfigureLogging(builder.Logging, options.ConfigureLogging);
        builder.WebHost.UseUrls(options.Urls);
        // This limit holds for the whole server, so it must cover the larger of the two body
        // kinds: a cap of 10000 bytes for uploads and 2000 for JSON gives 11024. Anything narrower
        // has to be enforced per route.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = Math.Max(settings.UploadSizeCap, settings.JsonBodyLimit) + 1024);
        builder.Services.ConfigureHttpJsonOptions(o => ApiJson.Configure(o.SerializerOptions));
        // When a single service is resolved the last registration wins, so this replaces the
        // host's default lifetime, which would react to the process's stop signals.
        if (!options.StopsOnSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        AddServices(builder.Services, options, dataFolder, contentFolder);
        // The portal setting is asked at four points of the start: services, headers,
        // authentication and routes. They belong together, since portal routes need the services
        // and middleware registered under the same setting.
        if (settings.ClinicPortal)
            Clinic.ClinicSetup.AddServices(builder.Services);
        AddRateLimits(builder.Services, settings);

        var app = builder.Build();
        // Must finish before the host starts: a request or the catalogue watcher would otherwise
        // meet an unmigrated database, and CatalogHolder throws while it has no catalogue.
        await PrepareDataAsync(app.Services, contentFolder, settings);
        // Order matters: the request log is outermost, and the error middleware wraps everything
        // after it, so an ApiException thrown in a handler reaches the error middleware before the
        // log.
        app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<ErrorMiddleware>();
        if (settings.ClinicPortal)
            Clinic.ClinicSetup.UseHeaders(app);
        // Routing is placed explicitly because the steps after it depend on the chosen endpoint;
        // the rate limiter finds its named policy in that endpoint's metadata.
        app.UseRouting();
        if (settings.ClinicPortal)
            Clinic.ClinicSetup.UseAuth(app);
        app.UseRateLimiter();
        MapEndpoints(app, settings);

        await app.StartAsync(cancel);
        // Read only after the start, because a configured port of 0 is replaced by a real one when
        // the server binds. With several addresses, the first becomes BaseUrl.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ChirpwellServer(app, address.TrimEnd('/'), dataFolder, contentFolder);
    }

    /// <summary>Stops in order (the calls in flight finish, the background work ends) before the services go.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>
    /// Blocks until the async disposal ends. It runs on the thread pool, as Start does, so a caller
    /// holding a UI or test context cannot deadlock its continuations.
    /// </summary>
    public void Dispose() => Task.Run(() => DisposeAsync().AsTask()).GetAwaiter().GetResult();

    /// <summary>Keeps serving until the process is asked to stop (standalone runs).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>
    /// Tries three places in order: the configured folder, the repository's folder if it exists,
    /// then "content" beside the program. The first and last are returned without a check that they
    /// exist; PrepareDataAsync deals with a missing one.
    /// </summary>
    private static string ResolveContentFolder(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
            return Path.GetFullPath(configured);
        var inRepository = ContentLocation.FindInRepository(AppContext.BaseDirectory);
        if (inRepository is not null && Directory.Exists(inRepository))
            return inRepository;
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    private static void ConfigureLogging(ILoggingBuilder logging, Action<ILoggingBuilder>? configure)
    {
        // Clears the default providers so that either the simple console or the caller's own
        // set-up is used. The filters below come after both branches and so apply to a caller's
        // set-up too.
        logging.ClearProviders();
        if (configure is null)
            logging.AddSimpleConsole(o => o.SingleLine = true);
        else
            configure(logging);
        // The framework's own request lines would carry query strings (tokens): keep them out.
        logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // The portal's cookie keys sit in the database beside the records they protect, on purpose: every process must read them.
        logging.AddFilter("Microsoft.AspNetCore.DataProtection.KeyManagement.XmlKeyManager", LogLevel.Error);
    }

    private static void AddServices(IServiceCollection services, ChirpwellServerOptions options, string dataFolder, string contentFolder)
    {
        var clock = options.TimeProvider;
        services.AddSingleton(options.Settings);
        services.AddSingleton(clock);
        // A factory, so the database object is made when first asked for, and the container that
        // made it also disposes it.
        services.AddSingleton(_ => Database.Create(options.Settings.Database, dataFolder));
        services.AddSingleton(new ContentLocation(contentFolder));
        // A blank setting puts the recordings inside the data folder. A relative path is resolved
        // against the process's current directory, not against the data folder.
        services.AddSingleton(new RecordingFolder(string.IsNullOrWhiteSpace(options.Settings.RecordingsFolder)
            ? Path.Combine(dataFolder, "recordings")
            : Path.GetFullPath(options.Settings.RecordingsFolder)));
        services.AddSingleton(options.PasswordHasher ?? new PasswordHasher(options.Settings.PasswordIterations));
        services.AddSingleton(sp => new DevelopmentIdentityProvider(clock, options.Settings.DevelopmentIdentityTokenLifetime,
            sp.GetRequiredService<SharedKeyStore>()));
        // Without a verifier in the options, the interface leads to the same singleton as the
        // class above, so there is one development provider and not two.
        services.AddSingleton<IIdentityVerifier>(sp => options.IdentityVerifier ?? sp.GetRequiredService<DevelopmentIdentityProvider>());
        services.AddSingleton<SharedKeyStore>();
        services.AddSingleton<UserStore>();
        services.AddSingleton<TokenStore>();
        services.AddSingleton<TokenService>();
        services.AddSingleton<LoginFailureStore>();
        services.AddSingleton<LoginThrottle>();
        services.AddSingleton<LessonStore>();
        services.AddSingleton<ExerciseStore>();
        services.AddSingleton<StarStore>();
        services.AddSingleton<QuestionnaireStore>();
        services.AddSingleton<FeedbackStore>();
        services.AddSingleton<FormTicketStore>();
        services.AddSingleton<FormTickets>();
        services.AddSingleton<SuggestionStore>();
        services.AddSingleton<LessonProgressStore>();
        services.AddSingleton<AudioRecordStore>();
        services.AddSingleton<Clinic.TherapistAccessStore>();
        services.AddSingleton<Clinic.ReviewStore>();
        services.AddSingleton<CatalogHolder>();
        services.AddSingleton<Seeder>();
        // Resolved per call: the holder swaps in a catalogue another process replaced.
        services.AddTransient(sp => sp.GetRequiredService<CatalogHolder>().Catalog);
        // Starts with the host, after the first catalogue has been loaded, and from then on keeps
        // the holder up to date.
        services.AddHostedService<CatalogueWatcher>();
    }

    private static void AddRateLimits(IServiceCollection services, ServerSettings settings) => services.AddRateLimiter(o =>
    {
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        o.OnRejected = async (rejected, cancel) =>
        {
            // Uses the wait the limiter reports, and otherwise the whole window, which is the
            // longest a caller could have to wait.
            var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : settings.LoginRateWindow;
            ApiException.SetRetryAfter(rejected.HttpContext.Response, wait);
            await rejected.HttpContext.Response.WriteAsJsonAsync(
                new ErrorBody("Too many attempts from this address; please wait and try again."), ApiJson.Options, cancel);
        };
        // Each remote address has its own counter, and connections without an address share the
        // one named "unknown". With 5 attempts per window, the sixth within it is refused at once,
        // because a queue limit of 0 lets nothing wait. Only endpoints that name this policy are
        // counted.
        o.AddPolicy(AuthEndpoints.LoginRatePolicy, context => RateLimitPartition.GetFixedWindowLimiter(
            context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
            _ => new FixedWindowRateLimiterOptions { PermitLimit = settings.LoginAttemptsPerWindow, Window = settings.LoginRateWindow, QueueLimit = 0 }));
    });

    /// <summary>
    /// Brings the stored data to a state the endpoints can serve. The order counts: the migration
    /// comes before any store is used, and the catalogue is loaded last so that it holds whatever
    /// content was just written.
    /// </summary>
    private static async Task PrepareDataAsync(IServiceProvider services, string contentFolder, ServerSettings settings)
    {
        var log = services.GetRequiredService<ILoggerFactory>().CreateLogger("Chirpwell.Server");
        await services.GetRequiredService<Database>().MigrateAsync();
        // Done before the server listens, so this process has no upload of its own under way in
        // that folder.
        services.GetRequiredService<RecordingFolder>().ClearIncoming();
        var lessons = services.GetRequiredService<LessonStore>();
        if (Directory.Exists(contentFolder))
        {
            var content = new ContentImporter(contentFolder, log).Read();
            // Content is replaced only when its fingerprint differs from the stored one, so a
            // restart with an unchanged folder skips the rewrite.
            if (content.Fingerprint != await lessons.FingerprintAsync())
            {
                await lessons.ReplaceAsync(content);
                log.LogInformation("Seeded {Count} lessons and {Resources} resources from the content folder", content.Lessons.Count, content.Resources.Count);
            }
        }
        else
        {
            // A missing folder does not stop the start; the lessons from an earlier run stay in
            // use.
            log.LogWarning("No content folder at {Folder}; serving the lessons already in the database", contentFolder);
        }
        await services.GetRequiredService<Seeder>().SeedTherapistAsync(settings);
        // The cut-off is the current time less the renewal window: with a window of 7 days, a
        // start on day 10 passes day 3. It uses the injected clock, so a test's clock moves it
        // too.
        var renewableSince = services.GetRequiredService<TimeProvider>().GetUtcNow() - settings.RenewalWindow;
        await services.GetRequiredService<TokenStore>().PurgeAsync(renewableSince.ToUnixTimeMilliseconds());
        await services.GetRequiredService<LoginThrottle>().PurgeAsync();
        // Filling the holder is what lets LessonCatalog be resolved for a call; the value is read
        // back from the store, whether or not it was replaced above.
        services.GetRequiredService<CatalogHolder>().Catalog = await LessonCatalog.LoadAsync(lessons);
    }

    private static void MapEndpoints(WebApplication app, ServerSettings settings)
    {
        // Routes mapped on "family" answer only a signed-in family; the others are open.
        var family = app.MapFamilyGroup();
        AppStatusEndpoints.Map(app);
        AuthEndpoints.Map(app, family);
        LessonEndpoints.Map(family);
        ExerciseEndpoints.Map(family);
        ResourceEndpoints.Map(app, family);
        FormEndpoints.Map(family);
        StarEndpoints.Map(family);
        AudioRecordEndpoints.Map(app, family);
        LanguagePageEndpoints.Map(family);
        AnalyticFormPage.Map(app, family);
        TherapistAccessEndpoints.Map(family);
        if (settings.ClinicPortal)
            Clinic.ClinicSetup.Map(app);
        // With the setting off these routes are not mapped at all, so a request for them finds no
        // endpoint.
        if (settings.DevelopmentIdentityEnabled)
            DevelopmentIdentityEndpoints.Map(app);
    }
}
