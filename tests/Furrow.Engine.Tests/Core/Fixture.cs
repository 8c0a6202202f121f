/*
 * Gives engine tests a quick way to boot a runtime from small scenes, and components that make the
 * engine's behaviour visible. A scene's build callback adds the components, and the callback given
 * to AddComponent sets their fields before Awake, which is how Probe can record its own waking.
 * Tests then run frames and read back the journal, the counters or the kept instance.
 */
using System.Collections;
using Furrow.Engine;
using Furrow.Testing;

namespace Furrow.Engine.Tests.Core;

/// <summary>Small scenes for engine tests.</summary>
static class Fixture
{
    public const double Dt = 1.0 / 60;

    public static Runtime Boot(params (string name, Action<Scene> build)[] scenes)
    {
        return TestRun.Boot(TestRun.Scenes(scenes)).Runtime;
    }

    /// <summary>
    /// The empty second scene gives Timers.LoadOther something to load.
    /// </summary>
    public static Runtime BootOne(Action<Scene> build) => Boot(("Test", build), ("Other", _ => { }));
}

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
sealed class Probe : Component
{
    public List<string>? Journal;
    public string Label = "probe";

    /// <summary>
    /// Entries read like "a.Awake"; without a journal the call is dropped.
    /// </summary>
    void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
}

/// <summary>Schedules operations and routines by name, and counts what ran.</summary>
sealed class Timers : Component
{
    public int Fired;
    public List<double> FiredAt = new();
    public List<long> RoutineActedOnFrame = new();

    public void Ring()
    {
        Fired++;
        FiredAt.Add(Time.GameSeconds);
    }

    void HideSelf() => GameObject.SetActive(false);

    /// <summary>
    /// The object is shown first, so the ring is scheduled on an active object and falls due one
    /// second later.
    /// </summary>
    public void ShowSelfThenRing()
    {
        GameObject.SetActive(true);
        Invoke(nameof(Ring), 1);
    }

    public IEnumerator WaitFrames81()
    {
        // Gives up control 81 times, so the frame number is recorded on the resume after the last
        // yield.
        for (int i = 0; i < 81; i++) yield return null;
        RoutineActedOnFrame.Add(Time.FrameCount);
    }

    public void LoadOther() => Scenes.LoadScene("Other");
}

/// <summary>The single-instance pattern: the first one is kept across loads, later ones remove themselves.</summary>
sealed class OnlyOne : Component
{
    static readonly RunStatic<OnlyOne?> instance = new(null);
    public static OnlyOne? Instance => instance.Value;

    protected override void Awake()
    {
        // A later copy removes its whole object and returns before touching the shared value, so
        // the first stays registered and only it is kept across loads.
        if (instance.Value != null && instance.Value != this)
        {
            Destroy(GameObject);
            return;
        }
        instance.Value = this;
        DontDestroyOnLoad(GameObject);
    }
}
