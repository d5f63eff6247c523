namespace Chirpwell.Server.Hosting;

/// <summary>
/// Operator settings of the backend. Every value has a default that suits a development
/// machine; a standalone run reads overrides from the "Chirpwell" configuration section
/// (for example <c>--Chirpwell:TokenLifetime=01:00:00</c>).
/// </summary>
public sealed class ServerSettings
{
    /// <summary>
    /// A PostgreSQL connection string (for example <c>Host=db.clinic;Database=chirpwell;Username=chirpwell;Password=...</c>);
    /// empty keeps every record in SQLite in the data folder.
    /// </summary>
    public string? Database { get; set; }

    /// <summary>Folder of the uploaded recordings; empty means recordings/ in the data folder. Processes that share a database share it too.</summary>
    public string? RecordingsFolder { get; set; }

    /// <summary>Total size of the recordings one family may keep, in bytes.</summary>
    public long FamilyStorageQuota { get; set; } = 500L * 1024 * 1024;

    /// <summary>Most lessons and language-page items suggested to one family at a time.</summary>
    public int SuggestionCap { get; set; } = 200;

    /// <summary>Ids of the language page's items, which a therapist may suggest besides the lessons.</summary>
    public List<string> LanguagePageItems { get; set; } = [];

    /// <summary>How long a bearer token is accepted after it was issued.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(1);

    /// <summary>How long after its expiry a token may still be renewed.</summary>
    public TimeSpan RenewalWindow { get; set; } = TimeSpan.FromDays(60);

    /// <summary>
    /// After a renewal, repeating the renewal of the same old token within this period yields
    /// the same new token, because the app may renew from several requests at once.
    /// </summary>
    public TimeSpan RenewalGracePeriod { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Largest recording accepted by an upload address, in bytes.</summary>
    public long UploadSizeCap { get; set; } = 5 * 1024 * 1024;

    /// <summary>Largest JSON body accepted by any call, in bytes.</summary>
    public long JsonBodyLimit { get; set; } = 1024 * 1024;

    /// <summary>The analytic form is due again this long after its last submission.</summary>
    public TimeSpan AnalyticFormPeriod { get; set; } = TimeSpan.FromDays(30);

    /// <summary>A user may answer the in-app survey again this long after the last answer.</summary>
    public TimeSpan AppSurveyPeriod { get; set; } = TimeSpan.FromDays(90);

    /// <summary>Makes every app status answer ask the app to update (to try the dialog).</summary>
    public bool ForceUpdate { get; set; }

    /// <summary>Store page that the force-update dialog opens.</summary>
    public string UpdateUrl { get; set; } = "https://example.org/chirpwell/download";

    /// <summary>Newest published app version; an older version in the status call gets hasUpdate.</summary>
    public string? LatestAppVersion { get; set; }

    /// <summary>Host (and port) of the web pages; empty means the host the app called.</summary>
    public string? AppHostname { get; set; }

    /// <summary>Scheme, host and port used in handed-out addresses; empty means the one the app called.</summary>
    public string? PublicBaseUrl { get; set; }

    /// <summary>Login and registration attempts allowed per client address and window.</summary>
    public int LoginAttemptsPerWindow { get; set; } = 30;

    /// <summary>Length of the login rate-limit window.</summary>
    public TimeSpan LoginRateWindow { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Password attempts on one account before each further attempt has to wait.</summary>
    public int AccountLoginFreeAttempts { get; set; } = 5;

    /// <summary>The first wait after the free attempts; each further attempt doubles it.</summary>
    public TimeSpan AccountLoginFirstDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest wait between two attempts on one account.</summary>
    public TimeSpan AccountLoginMaxDelay { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>Failed attempts are forgotten this long after the last one.</summary>
    public TimeSpan AccountLoginMemory { get; set; } = TimeSpan.FromDays(1);

    /// <summary>Serves "/dev/identity/*", the issuer of the Facebook and Apple stand-in tokens.</summary>
    public bool DevelopmentIdentityEnabled { get; set; } = true;

    /// <summary>How long a development identity token stays valid.</summary>
    public TimeSpan DevelopmentIdentityTokenLifetime { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>E-mail of the seeded therapist account; empty seeds none.</summary>
    public string? TherapistEmail { get; set; } = "therapist@chirpwell.local";

    /// <summary>Password of the seeded therapist account (used only when the account is created).</summary>
    public string TherapistPassword { get; set; } = "chirpwell-therapist";

    /// <summary>PBKDF2-SHA256 iterations for new password hashes; values below 100,000 are raised to it.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>
    /// Serves the therapists' portal under /clinic/. Off in the app's built-in server, so the app starts as
    /// fast as without it; the standalone server turns it on unless told otherwise.
    /// </summary>
    public bool ClinicPortal { get; set; }

    /// <summary>Time zone of the portal's dates (an IANA name such as Asia/Hong_Kong); empty means the machine's.</summary>
    public string? ClinicTimeZone { get; set; }

    /// <summary>Published parent questionnaires for the survey button.</summary>
    public List<PublishedQuestionnaire> PublishedQuestionnaires { get; set; } =
    [
        new() { Id = "parent-survey-1", Title = "家長意見調查", Url = "web/parent_survey", PublishDate = new DateTime(2026, 1, 1) },
    ];
}
