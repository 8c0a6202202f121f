// The keys keep the exact spelling of the saved file, in their mixed styles.
#pragma warning disable IDE1006

namespace Furrow.Game.Platform;

/// <summary>
/// Every key of the settings store, spelled exactly as saved. Keys are case-sensitive. The numbered
/// families "unlock1" … "unlock19" and "levels0" … "levels19" are built by <see cref="Unlock"/> and
/// <see cref="Levels"/>.
/// </summary>
public static class Keys
{
    // ---- progress and economy ----

    /// <summary>int, absent 0: the player's cash.</summary>
    public const string totalCash = "totalCash";

    /// <summary>int, absent 0: tractor index chosen for play, 0 to 19.</summary>
    public const string carselectednow = "carselectednow";

    /// <summary>int, absent 0: tractor index on show in the garage, 0 to 19.</summary>
    public const string carselected = "carselected";

    /// <summary>int, absent 0: the highest level number completed with any tractor.</summary>
    public const string levels = "levels";

    /// <summary>int, absent 0: the level number (1 to 10) picked on the level-selection screen.</summary>
    public const string levelselect = "levelselect";

    /// <summary>int, absent 0: achievement score.</summary>
    public const string Completedscore = "Completedscore";

    // ---- level flags ----

    /// <summary>int, absent 0: 10 = a farm task reports the level complete; 20 = taken up by level play.</summary>
    public const string completeBG = "completeBG";

    /// <summary>int, absent 0: 20 = the level is running; 10 = the countdown has run out.</summary>
    public const string faileddd = "faileddd";

    /// <summary>int, absent 0: 20 = the countdown runs; any other value stops it.</summary>
    public const string fieldRipe = "fieldRipe";

    /// <summary>string, absent "": "done" while the pause panel is open, "no" otherwise.</summary>
    public const string pausedgame = "pausedgame";

    /// <summary>int, absent 0: 100 = hold the player vehicle's handbrake on; 0 = off.</summary>
    public const string handbreaknow = "handbreaknow";

    /// <summary>int, absent 0: 100 once an opponent has reached its end point.</summary>
    public const string alreadyFailed = "alreadyFailed";

    /// <summary>int, absent 0: 10 = the guidance arrow points at "destination"; 100 = at "target".</summary>
    public const string allfollow = "allfollow";

    // ---- hand-offs between scenes ----

    /// <summary>int, absent 0: 10 = open the level list when the menu starts; 100 = taken up by the garage; 20 = ad start-up ran.</summary>
    public const string completNext = "completNext";

    /// <summary>int, absent 0: 10 = back from a level finished at its end point; 0 = taken up by the menu.</summary>
    public const string succcessful = "succcessful";

    /// <summary>int, absent 0: pending rewarded video: 10 free cash, 20 skip level, 50 lives screen, 0 none.</summary>
    public const string freecash = "freecash";

    /// <summary>string, absent "": "donee" once the privacy policy was accepted.</summary>
    public const string pppoliciy = "pppoliciy";

    /// <summary>int, absent 0: 0, written at every main-menu start.</summary>
    public const string chechstatus = "chechstatus";

    /// <summary>int, absent 0: 2, 3 or 4, the position of the tractor-selection screen when it was left.</summary>
    public const string car = "car";

    /// <summary>string, absent "": "TIREOFFON" = the wheel props spin.</summary>
    public const string TIRE = "TIRE";

    /// <summary>string, absent "": "movecam" during a garage browse step, "movecamdone" otherwise.</summary>
    public const string camontrack = "camontrack";

    // ---- sound ----

    /// <summary>float, absent 0.0: master volume, 0.0 to 1.0.</summary>
    public const string soundslider = "soundslider";

    /// <summary>int, absent read as 10: 10 = sound on; 20 = sound off.</summary>
    public const string soundd = "soundd";

    /// <summary>
    /// Written as an int by the menu's sound buttons (2 = audio paused, 3 = running, absent 0) and as a
    /// string by the mute toggle ("enabled" or "muted", read with default "enabled"). The store keeps
    /// the last written type; a read of the other type returns its default.
    /// </summary>
    public const string Sound = "Sound";

    // ---- lives ----

    /// <summary>string, absent "": "done" = full lives to be announced; "no" = announced.</summary>
    public const string successsprite = "successsprite";

    /// <summary>string, absent "": "done" = lives run out, to be announced; "no" = announced.</summary>
    public const string failedsprite = "failedsprite";

    /// <summary>int, absent: the life clock's default: maximum number of lives.</summary>
    public const string TollmarkMaxLives = "Tollmark.Common.MaxLives";

    /// <summary>int, absent: the maximum: current number of lives.</summary>
    public const string TollmarkLives = "Tollmark.Common.Lives";

    /// <summary>string, absent: now: start of the current recovery period, a decimal 100-ns tick count.</summary>
    public const string TollmarkLivesRecoveryTime = "Tollmark.Common.LivesRecoveryTime";

    /// <summary>string, absent: no infinite lives: start of an infinite-lives period, a decimal tick count.</summary>
    public const string TollmarkInfiniteLivesStartTime = "Tollmark.Common.InfiniteLivesStartTime";

    /// <summary>int, absent 0: length of the infinite-lives period in minutes.</summary>
    public const string TollmarkInfiniteLivesMinutes = "Tollmark.Common.InfiniteLivesMinutes";

    // ---- numbered families ----

    /// <summary>Lowest and highest tractor numbers with an unlock key (tractor 0 is always unlocked).</summary>
    public const int FirstUnlock = 1, LastUnlock = 19;

    /// <summary>Lowest and highest tractor indexes with a progress key.</summary>
    public const int FirstLevels = 0, LastLevels = 19;

    static readonly string[] unlockKeys = Build("unlock", FirstUnlock, LastUnlock);
    static readonly string[] levelsKeys = Build("levels", FirstLevels, LastLevels);

    /// <summary>"unlock" followed by <paramref name="n"/> (int, absent 0): tractor n is unlocked when it holds n.
    /// Returns a cached string (no allocation).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="n"/> is outside 1 to 19.</exception>
    public static string Unlock(int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, FirstUnlock);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, LastUnlock);
        return unlockKeys[n - FirstUnlock];
    }

    /// <summary>"levels" followed by the tractor index <paramref name="n"/> (int, absent 0): the highest level
    /// completed with that tractor. Returns a cached string (no allocation).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="n"/> is outside 0 to 19.</exception>
    public static string Levels(int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, FirstLevels);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, LastLevels);
        return levelsKeys[n - FirstLevels];
    }

    static string[] Build(string prefix, int first, int last)
    {
        var keys = new string[last - first + 1];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = prefix + (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}

/// <summary>The values flags take in the settings store.</summary>
public static class Flag
{
    /// <summary>Most int flags: raised.</summary>
    public const int Raised = 10;

    /// <summary>Most int flags: taken up, or neutral.</summary>
    public const int TakenUp = 20;

    /// <summary>The third int flag value of some keys ("handbreaknow", "alreadyFailed", "allfollow", "completNext").</summary>
    public const int Hundred = 100;

    /// <summary>String flags: raised.</summary>
    public const string Done = "done";

    /// <summary>String flags: taken up, or not raised.</summary>
    public const string No = "no";

    /// <summary>"pppoliciy": the privacy policy was accepted.</summary>
    public const string Donee = "donee";

    /// <summary>"TIRE": the wheel props spin.</summary>
    public const string TireOffOn = "TIREOFFON";

    /// <summary>"camontrack" during a garage browse step.</summary>
    public const string MoveCam = "movecam";

    /// <summary>"camontrack" outside a garage browse step.</summary>
    public const string MoveCamDone = "movecamdone";

    /// <summary>"freecash": a rewarded video for 100 cash is pending.</summary>
    public const int FreeCashVideo = 10;

    /// <summary>"freecash": a rewarded video to skip the level is pending.</summary>
    public const int SkipLevelVideo = 20;

    /// <summary>"freecash": the lives screen's rewarded video is pending.</summary>
    public const int LivesVideo = 50;

    /// <summary>"soundd": sound on.</summary>
    public const int SoundOn = Raised;

    /// <summary>"soundd": sound off.</summary>
    public const int SoundOff = TakenUp;

    /// <summary>"Sound" as an int, from the menu's sound buttons: audio paused.</summary>
    public const int AudioPaused = 2;

    /// <summary>"Sound" as an int, from the menu's sound buttons: audio running.</summary>
    public const int AudioRunning = 3;

    /// <summary>"Sound" as a string: sound enabled (also the reader's default).</summary>
    public const string SoundEnabled = "enabled";

    /// <summary>"Sound" as a string: sound muted.</summary>
    public const string SoundMuted = "muted";
}
