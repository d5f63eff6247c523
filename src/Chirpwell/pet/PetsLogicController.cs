using System.Globalization;
using Engine.Core;
using Engine.Platform;
using SDK.Log;
using SDK.Networking;
using SDK.UserManagement;

/// <summary>
/// The pet's rules and stored state: stars read from and spent at the backend, one star for one
/// apple; apples, kind, hunger clock and first visit kept in the preference store.
/// </summary>
public sealed class PetsLogicController : Component
{
    public const int petLevel2Apple = 6;
    public const int petLevel3Apple = 15;
    public const int petByeByeApple = 24;
    public const string STAR_COUNT_PREFS_KEY = "STAR_COUNT_PREFS_INT_KEY";
    public const string APPLE_COUNT_PREFS_KEY = "APPLE_COUNT_PREFS_INT_KEY";
    public const string PET_PREFS_KEY = "PET_PREFS_STRING_KEY";
    public const string TIMER_PREFS_KEY = "TIMER_PREFS_STRING_KEY";
    public const string FIRSTTIME_PREFS_KEY = "FIRSTTIME_PREFS_STRING_KEY";

    // The clock with its offset, so that a change of summer time is no hour of hunger.
    private const string ClockFormat = "yyyy-MM-dd'T'HH:mm:sszzz";
    private const string UnknownException = "unknown_exception";

    /// <summary>The backend's answer to a spend of more stars than it holds.</summary>
    private const int RefusedStatus = 409;

    public enum PetType
    {
        Unicorn = 0,
        Dinosaur = 1,
    }

    public delegate void OnStarCountChangedEvent(int starCount);

    public delegate void OnPetHungerChangedEvent(int fullness);

    public event OnStarCountChangedEvent? onStarCountChanged;
    public event OnPetHungerChangedEvent? onPetHungerChangedEvent;

    private PendingFeeding? _pending;

    /// <summary>0 on the very first read on this device (which stores 1), 1 ever after.</summary>
    public int IsFirstTime
    {
        get
        {
            var stored = Preferences.GetInt(FIRSTTIME_PREFS_KEY, 0);
            if (stored != 0) return stored;
            Preferences.SetInt(FIRSTTIME_PREFS_KEY, 1);
            Preferences.Save();
            return 0;
        }
    }

    /// <summary>
    /// When the pet was last full. A clock not kept yet, one that cannot be read, or one ahead of
    /// now (the device's time was set back) counts as fed now and is stored so, never as negative hunger.
    /// </summary>
    private DateTimeOffset LastHungerTick
    {
        get
        {
            var now = PetClock.Now;
            var text = Preferences.GetString(TIMER_PREFS_KEY, "");
            // A clock not yet kept starts now and is kept, so a new pet grows hungry from the first time it is seen.
            if (text.Length > 0 && DateTimeOffset.TryParseExact(text, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var clock) && clock <= now)
                return clock;
            LastHungerTick = now;
            return now;
        }
        set
        {
            Preferences.SetString(TIMER_PREFS_KEY, value.ToString(ClockFormat, CultureInfo.InvariantCulture));
            Preferences.Save();
        }
    }

    private TimeSpan Elapsed => PetClock.Now - LastHungerTick;

    public int PetHunger => PetRules.Fullness(Elapsed);

    public int StarCount
    {
        get => Preferences.GetInt(STAR_COUNT_PREFS_KEY, 0);
        private set
        {
            if (value == StarCount) return;
            Preferences.SetInt(STAR_COUNT_PREFS_KEY, value);
            Preferences.Save();
            onStarCountChanged?.Invoke(value);
        }
    }

    public int AppleCount
    {
        get => Preferences.GetInt(APPLE_COUNT_PREFS_KEY, 0);
        private set
        {
            Preferences.SetInt(APPLE_COUNT_PREFS_KEY, value);
            Preferences.Save();
        }
    }

    public PetType Pet
    {
        get => Enum.TryParse<PetType>(Preferences.GetString(PET_PREFS_KEY, nameof(PetType.Dinosaur)), out var kind) && Enum.IsDefined(kind)
            ? kind
            : PetType.Dinosaur;
        private set
        {
            Preferences.SetString(PET_PREFS_KEY, value.ToString());
            Preferences.Save();
        }
    }

    public int PetLevel
    {
        get
        {
            var level = PetRules.Level(AppleCount);
            if (level == 0) LogManager.Log("error occur: apple count < 0 for pet", LogLevel.Error);
            return level;
        }
    }

    /// <summary>True from a feeding's spend until its answer, or until its retry is given up.</summary>
    public bool IsFeeding => _pending != null;

    /// <summary>The apples a feeding of <paramref name="count"/> would give the pet now (0 when it is full).</summary>
    public int ApplesFor(int count) => PetRules.ApplesToEat(count, Elapsed);

    protected override void Start()
    {
        // Nobody signed in (a visitor) has no balance to read; the stored one stands.
        if (UserManagerFactory.GetManager().CurrentUser?.token == null) return;
        GetStarCount(count => StarCount = count);
    }

    /// <summary>
    /// Feeds the pet: works out the apples it can eat (at most its hungry hours, at most five),
    /// spends exactly that many stars and counts them once the backend has taken them. False when
    /// nothing was sent: too few stars, nothing to eat, or a feeding still waiting for its answer.
    /// <paramref name="given"/> runs when the retry of a failed spend is given up (nothing changed).
    /// <paramref name="refused"/> runs with the balance read again when the backend holds fewer
    /// stars than this device showed (spent on another device): no retry could succeed then.
    /// </summary>
    public bool FeedApple(int count, Action? completion, Action? given = null, Action<int>? refused = null)
    {
        if (_pending != null)
        {
            LogManager.Log("a feeding is waiting for its answer", LogLevel.Debug);
            return false;
        }
        if (StarCount < count)
        {
            LogManager.Log("trying to feed apples more than stars", LogLevel.Error);
            return false;
        }
        var apples = ApplesFor(count);
        if (count <= 0 || apples <= 0)
        {
            LogManager.Log("not feeding", LogLevel.Debug);
            return false;
        }
        _pending = new PendingFeeding(Guid.NewGuid().ToString("N"), apples);
        SpendStar(_pending, remaining => Fed(remaining, completion), () =>
        {
            _pending = null;
            given?.Invoke();
        }, () => GetStarCount(balance =>
        {
            StarCount = balance;
            refused?.Invoke(balance);
        }));
        return true;
    }

    /// <summary>A new pet of the other kind, with no apples, full.</summary>
    public void ResetPet()
    {
        Pet = Pet == PetType.Dinosaur ? PetType.Unicorn : PetType.Dinosaur;
        AppleCount = 0;
        LastHungerTick = PetClock.Now;
    }

    public void DebugLocalAddStars(int i) => StarCount += i;

    public void DebugLocalAddHours(int i) => LastHungerTick -= TimeSpan.FromHours(i);

    private void Fed(int remaining, Action? completion)
    {
        var apples = _pending!.Apples;
        _pending = null;
        StarCount = remaining;
        var now = PetClock.Now;
        var last = LastHungerTick;
        // The hours may have grown while the answer was on its way, never shrunk: the spent stars all count.
        AppleCount += apples;
        LastHungerTick = PetRules.ClockAfterFeeding(last, now, apples);
        _ = PetLevel;
        onPetHungerChangedEvent?.Invoke(PetHunger);
        if (!IsDestroyed) completion?.Invoke();
    }

    private void GetStarCount(Action<int> done) =>
        GetServerStarCount((count, error) =>
        {
            if (IsDestroyed) return;
            if (error == null)
            {
                done(count);
                return;
            }
            SceneController.ReportFailedStep("The star balance could not be read", error, () => GetStarCount(done));
        });

    private void SpendStar(PendingFeeding feeding, Action<int> done, Action given, Action tooFew) =>
        SpendStarOnServer(feeding, (remaining, error) =>
        {
            if (error == null)
            {
                done(remaining);
                return;
            }
            if (error is NetworkException { StatusCode: RefusedStatus })
            {
                LogManager.Log("The backend holds fewer stars than shown; the balance is read again.", LogLevel.Info);
                given();
                if (!IsDestroyed) tooFew();
                return;
            }
            if (IsDestroyed)
            {
                LogManager.Log("The stars could not be spent: " + error.Message, LogLevel.Warning);
                given();
                return;
            }
            // Cancelled, or with no screen to ask on, the apples held back are given up.
            if (SceneController.ReportFailedStep("The stars could not be spent", error, () => SpendStar(feeding, done, given, tooFew), given) == null)
                given();
        });

    private static void GetServerStarCount(Action<int, Exception?> callback) =>
        NetworkManagerFactory.GetManager().SendRequest(new Request(Request.GetFullURL("/chirpwell/owned_star"), Request.Methods.Get,
            (_, response) =>
            {
                var (answer, error) = Read<StarModel>(response);
                callback(answer?.star ?? -1, error);
            }));

    /// <summary>One spend; a retry sends the same feeding id, so the backend takes it once.</summary>
    private static void SpendStarOnServer(PendingFeeding feeding, Action<int, Exception?> callback) =>
        NetworkManagerFactory.GetManager().SendRequest(new ConsumeStarRequest(feeding.Apples, feeding.FeedingID, (_, response) =>
        {
            var (answer, error) = Read<StarConsumeModel>(response);
            // A refusal is no failure of the connection: the stars are simply not there.
            if (response?.statusCode == RefusedStatus) error = new NetworkException(RefusedStatus, error?.Message);
            callback(answer?.remaining ?? -1, error);
        }));

    private static (T? Answer, Exception? Error) Read<T>(Response? response) where T : class
    {
        if (response == null) return (null, new Exception(UnknownException));
        if (response.statusCode != 200) return (null, response.exception ?? new Exception(UnknownException));
        try
        {
            return BackendJson.Deserialize<T>(response.data) is { } answer ? (answer, null) : (null, new Exception(UnknownException));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            return (null, new Exception(UnknownException));
        }
    }
}
