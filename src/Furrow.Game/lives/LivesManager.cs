using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Lives;

/// <summary>
/// The life clock: the player's lives, one spent per play, one given back each time
/// <see cref="MinutesToRecover"/> minutes have passed on the device's local clock, also while the game
/// was closed, and stretches of infinite lives. Its state is saved under five keys as local tick counts;
/// it is recomputed from the device clock at start and on every resume, and counted down every frame on
/// scaled game time in between.
/// One per run: the first is kept across scene loads and answers <see cref="Instance"/>; a copy in a
/// later scene logs and removes its own object without touching the saved state.
/// </summary>
public class LivesManager : Component
{
    /// <summary>The notification key of the life clock; nothing schedules notifications on the desktop.</summary>
    public const string NotificationKey = "Tollmark.Vitaloop";

    static readonly RunStatic<LivesManager?> instance = new(null);
    static readonly DateTime NoTime = new(0, DateTimeKind.Local);

    /// <summary>Maximum number of lives when none is saved.</summary>
    public int DefaultMaxLives = 5;

    /// <summary>Minutes of device time that give back one life.</summary>
    public double MinutesToRecover = 30;

    /// <summary>Shown instead of a time while the lives are full; when empty, the time is shown.</summary>
    public string? CustomFullLivesText = "Full LIFE";

    /// <summary>Remaining times above an hour show as a rounded hour count (">2 hr").</summary>
    public bool SimpleHourFormat = false;

    /// <summary>Raised when the lives count, or the infinite-lives state, changes.</summary>
    public ClickEvent OnLivesChanged = new();

    /// <summary>Raised when the time to the next life, or the infinite-lives time, changes.</summary>
    public ClickEvent OnRecoveryTimeChanged = new();

    public NotificationSettings LocalNotificationSettings = new();

    int lives;
    DateTime recoveryStartTime;
    double secondsToNextLife;
    double remainingSecondsWithInfiniteLives;
    DateTime infiniteLivesStartTime = NoTime;
    int infiniteLivesMinutes;
    bool calculateSteps;
    bool applicationWasPaused;
    bool duplicate;

    /// <summary>The life clock of this run: the recorded one, or else the first one in the loaded
    /// scenes, which is then recorded and kept across scene loads. Null when there is none.</summary>
    public static LivesManager? Instance
    {
        get
        {
            var recorded = instance.Value;
            if (recorded != null && !recorded.IsDestroyed) return recorded;
            var found = Runtime.Current?.FindObjectsOfType<LivesManager>().FirstOrDefault(c => !c.duplicate);
            if (found == null) return null;
            instance.Value = found;
            DontDestroyOnLoad(found.GameObject);
            return found;
        }
    }

    public int Lives => lives;

    public int MaxLives { get; private set; }

    /// <summary>"∞" during infinite lives, else the count in decimal digits.</summary>
    public string LivesText => HasInfiniteLives ? "∞" : lives.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Seconds until the next life; 0 while the lives are full.</summary>
    public double SecondsToNextLife => secondsToNextLife;

    public bool CanPlay => lives > 0;

    public bool HasMaxLives => lives >= MaxLives;

    public bool HasInfiniteLives => remainingSecondsWithInfiniteLives > 0;

    /// <summary>Seconds until every slot is full again.</summary>
    public double SecondsToFullLives => secondsToNextLife + MinutesToRecover * 60 * (MaxLives - lives - 1);

    /// <summary>The time to the next life (or of infinite lives left) as shown to the player, or
    /// <see cref="CustomFullLivesText"/> while the lives are full.</summary>
    public string RemainingTimeString
    {
        get
        {
            if (!HasInfiniteLives && lives >= MaxLives && !string.IsNullOrEmpty(CustomFullLivesText)) return CustomFullLivesText;
            double s = HasInfiniteLives ? remainingSecondsWithInfiniteLives : secondsToNextLife;
            return LifeTimes.Format(LifeTimes.Duration(s), SimpleHourFormat);
        }
    }

    protected override void Awake()
    {
        var recorded = instance.Value;
        if (recorded == null || recorded.IsDestroyed)
        {
            instance.Value = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (recorded != this)
        {
            duplicate = true;
            Destroy(GameObject);
        }
        if (Runtime.FindObjectsOfType<LivesManager>(includeInactive: true).Count > 1)
            Log("More than one LivesManager found in scene.");
        // a copy on its way out leaves the saved state to the clock that stays
        if (duplicate) return;
        ReadSavedState();
    }

    protected override void Start()
    {
        if (duplicate) return;
        StartTimer();
    }

    protected override void Update()
    {
        if (!calculateSteps || duplicate) return;
        double dt = Time.DeltaTime;
        if (HasInfiniteLives)
        {
            remainingSecondsWithInfiniteLives -= dt;
            // the stretch is over once its time is used up
            if (remainingSecondsWithInfiniteLives <= 0)
            {
                remainingSecondsWithInfiniteLives = 0;
                infiniteLivesMinutes = 0;
                infiniteLivesStartTime = NoTime;
                Raise(OnLivesChanged);
            }
            Raise(OnRecoveryTimeChanged);
        }
        else if (lives < MaxLives)
        {
            if (secondsToNextLife > 0)
            {
                secondsToNextLife -= dt;
                Raise(OnRecoveryTimeChanged);
            }
            else
            {
                GiveOneLife();
                Raise(OnLivesChanged);
                secondsToNextLife = lives < MaxLives ? LifeTimes.SecondsOfMinutes(MinutesToRecover) : 0;
                Raise(OnRecoveryTimeChanged);
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (duplicate) return;
        if (paused)
        {
            calculateSteps = false;
            applicationWasPaused = true;
        }
        else if (applicationWasPaused)
        {
            applicationWasPaused = false;
            StartTimer();
        }
    }

    protected override void OnDestroy()
    {
        if (duplicate) return;
        if (instance.Value == this) instance.Value = null;
        Save();
    }

    /// <summary>Saves the recorded life clock as the run ends (the host calls it on quit).</summary>
    public static void EndOfRun()
    {
        var recorded = instance.Value;
        if (recorded != null && !recorded.IsDestroyed) recorded.Save();
    }

    /// <summary>Spends a life. True when the player may play: always during infinite lives (nothing is
    /// spent), false with no lives left (nothing changes).</summary>
    public bool ConsumeLife()
    {
        if (HasInfiniteLives) return true;
        if (lives <= 0) return false;
        if (lives >= MaxLives)
        {
            // the first life spent from full starts the countdown
            recoveryStartTime = Now;
            secondsToNextLife = LifeTimes.SecondsOfMinutes(MinutesToRecover);
            Raise(OnRecoveryTimeChanged);
        }
        lives--;
        Raise(OnLivesChanged);
        Save();
        return true;
    }

    /// <summary>One life more, below full and outside infinite lives. The running countdown goes on.</summary>
    public void GiveOneLife()
    {
        if (lives >= MaxLives || HasInfiniteLives) return;
        lives++;
        recoveryStartTime = Now;
        Save();
        Raise(OnRecoveryTimeChanged);
        Raise(OnLivesChanged);
    }

    /// <summary>Every slot full, outside infinite lives. Not saved by itself.</summary>
    public void FillLives()
    {
        if (HasInfiniteLives) return;
        lives = MaxLives;
        secondsToNextLife = 0;
        Raise(OnRecoveryTimeChanged);
        Raise(OnRecoveryTimeChanged);
        Raise(OnLivesChanged);
    }

    /// <summary>Raises the maximum by <paramref name="quantity"/>; a new empty slot added at full starts
    /// its countdown now. Fills the lives when asked, else saves; then recomputes from the clock.</summary>
    public void AddLifeSlots(int quantity, bool fillLives)
    {
        if (lives < MaxLives || HasInfiniteLives)
        {
            MaxLives = StoredCount.Add(MaxLives, quantity);
        }
        else
        {
            recoveryStartTime = Now;
            secondsToNextLife = LifeTimes.SecondsOfMinutes(MinutesToRecover);
            Raise(OnRecoveryTimeChanged);
            MaxLives = StoredCount.Add(MaxLives, quantity);
        }
        if (fillLives) FillLives();
        else Save();
        StartTimer();
    }

    /// <summary>Infinite lives for <paramref name="minutes"/> more minutes; a first grant fills the lives
    /// and starts the stretch, a grant during infinite lives extends it.</summary>
    public void GiveInifinite(int minutes)
    {
        if (minutes <= 0) return;
        if (!HasInfiniteLives)
        {
            FillLives();
            infiniteLivesStartTime = Now;
        }
        infiniteLivesMinutes = StoredCount.Add(infiniteLivesMinutes, minutes);
        remainingSecondsWithInfiniteLives += minutes * 60.0;
        Raise(OnRecoveryTimeChanged);
        Raise(OnLivesChanged);
    }

    /// <summary>Forgets the saved state (the five keys) and reads the defaults. The countdown is not restarted.</summary>
    public void ResetSavedState()
    {
        var store = Store;
        store.DeleteKey(Keys.TollmarkMaxLives);
        store.DeleteKey(Keys.TollmarkLives);
        store.DeleteKey(Keys.TollmarkLivesRecoveryTime);
        store.DeleteKey(Keys.TollmarkInfiniteLivesStartTime);
        store.DeleteKey(Keys.TollmarkInfiniteLivesMinutes);
        ReadSavedState();
    }

    void ReadSavedState()
    {
        var store = Store;
        remainingSecondsWithInfiniteLives = 0;
        MaxLives = store.GetInt(Keys.TollmarkMaxLives, DefaultMaxLives);

        infiniteLivesStartTime = NoTime;
        infiniteLivesMinutes = 0;
        if (store.HasKey(Keys.TollmarkInfiniteLivesStartTime) && store.HasKey(Keys.TollmarkInfiniteLivesMinutes)
            && ReadTime(store, Keys.TollmarkInfiniteLivesStartTime, out var infiniteStart))
        {
            infiniteLivesStartTime = infiniteStart;
            infiniteLivesMinutes = store.GetInt(Keys.TollmarkInfiniteLivesMinutes, 0);
        }

        if (store.HasKey(Keys.TollmarkLives) && store.HasKey(Keys.TollmarkLivesRecoveryTime)
            && ReadTime(store, Keys.TollmarkLivesRecoveryTime, out var recoveryStart))
        {
            lives = store.GetInt(Keys.TollmarkLives, MaxLives);
            recoveryStartTime = recoveryStart;
        }
        else
        {
            lives = MaxLives;
            recoveryStartTime = Now;
        }

        if (lives > MaxLives) FillLives();
    }

    /// <summary>A saved time; a damaged one is reported and counts as absent, with the rest of its pair.</summary>
    bool ReadTime(ISettingsStore store, string key, out DateTime time)
    {
        var text = store.GetString(key, "");
        if (LifeTimes.TryParseTicks(text, out time)) return true;
        Log($"LivesManager: the saved time \"{key}\" is not a valid tick count (\"{text}\"); its pair is read as absent.");
        return false;
    }

    /// <summary>Recomputes infinite lives and the lives given back while away, saves, and runs the countdown.</summary>
    void StartTimer()
    {
        var now = Now;
        double m = LifeTimes.MinutesBetween(infiniteLivesStartTime, now);
        remainingSecondsWithInfiniteLives = m < infiniteLivesMinutes ? LifeTimes.SecondsOfMinutes(infiniteLivesMinutes - m) : 0;

        if (!(remainingSecondsWithInfiniteLives > 0))
        {
            m = LifeTimes.MinutesBetween(recoveryStartTime, now);
            while (lives < MaxLives && m >= MinutesToRecover)
            {
                lives++;
                recoveryStartTime = now;
                m -= MinutesToRecover;
            }
            Save();
            secondsToNextLife = lives < MaxLives ? LifeTimes.SecondsOfMinutes(MinutesToRecover - m) : 0;
        }

        calculateSteps = true;
        Raise(OnRecoveryTimeChanged);
        Raise(OnLivesChanged);
    }

    /// <summary>Stores the five keys and writes the store to disk; a failed write is logged and the
    /// clock goes on with its state in memory.</summary>
    void Save()
    {
        var store = Store;
        store.SetInt(Keys.TollmarkMaxLives, MaxLives);
        store.SetInt(Keys.TollmarkLives, lives);
        store.SetString(Keys.TollmarkLivesRecoveryTime, LifeTimes.ToTickText(recoveryStartTime));
        store.SetString(Keys.TollmarkInfiniteLivesStartTime, LifeTimes.ToTickText(infiniteLivesStartTime));
        store.SetInt(Keys.TollmarkInfiniteLivesMinutes, infiniteLivesMinutes);
        if (!store.Save()) Log("Could not save LivesManager preferences: " + store.LastSaveError);
    }

    void Raise(ClickEvent e) => e.Invoke(GameObject.Runtime);

    DateTime Now => Runtime.Services.Get<IDeviceClock>().Now;

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    void Log(string line) => Runtime.Services.Find<IDebugLog>()?.Log(line);
}
