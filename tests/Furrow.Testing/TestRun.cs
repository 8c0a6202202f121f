using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Testing;

/// <summary>
/// A runtime driven from a test or a benchmark at a fixed frame time: its frames, the player's hands
/// (keys, pointer, taps on UI paths) and eyes (what is shown, the texts on screen). <see cref="GameRun"/>
/// adds the game's host, services and scenarios on top.
/// </summary>
public class TestRun
{
    /// <summary>The frame time of a run unless it asks for another: 60 frames a second.</summary>
    public const double DefaultDt = 1.0 / 60;

    /// <summary>How many frames <see cref="RunUntil"/> runs at most unless told otherwise.</summary>
    public const int DefaultFrameCap = 40000;

    /// <summary>Drives a runtime that is made (and usually booted) already.</summary>
    public TestRun(Runtime runtime, double dt = DefaultDt) : this(dt)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
    }

    /// <summary>A bare runtime (the engine alone, no game services unless given) over the scenes
    /// <paramref name="scenes"/> lists, not booted yet: the fixture deriving from the run sets itself up,
    /// then calls <see cref="Boot"/>. The scenes may use the fixture, which is handed to the callback.</summary>
    protected TestRun(Func<TestRun, BuildList> scenes, Services? services = null, double dt = DefaultDt) : this(dt)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Runtime = new Runtime(scenes(this), services);
    }

    /// <summary>A run whose runtime the deriving class makes and hands to <see cref="Attach"/>.</summary>
    protected TestRun(double dt)
    {
        if (!(dt > 0)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "a frame time above zero");
        FrameTime = dt;
    }

    /// <summary>Sets the runtime of a run made with <see cref="TestRun(double)"/>.</summary>
    protected void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
    }

    /// <summary>A bare runtime (the engine alone, no game services unless given) over
    /// <paramref name="scenes"/>, booted into the first scene or the named one.
    /// <paramref name="beforeBoot"/> runs with the runtime current, before the scene is built.</summary>
    public static TestRun Boot(BuildList scenes, string? scene = null, Services? services = null,
        Action<Runtime>? beforeBoot = null, double dt = DefaultDt)
    {
        var runtime = new Runtime(scenes, services);
        runtime.MakeCurrent();
        beforeBoot?.Invoke(runtime);
        runtime.Boot(scene);
        return new TestRun(runtime, dt);
    }

    /// <summary>Loads the first scene (or the named one) before the first frame.</summary>
    /// <exception cref="ArgumentException">The scene is not in the build list.</exception>
    public void Boot(string? scene = null) => Runtime.Boot(scene);

    /// <summary>A build list of scenes made by the given callbacks, in this order.</summary>
    public static BuildList Scenes(params (string name, Action<Scene> build)[] scenes) =>
        new(scenes.Select(s => new SceneDefinition(s.name, s.build)));

    public Runtime Runtime { get; private set; } = null!;

    /// <summary>The frame time of <see cref="Frames(int)"/>, in seconds.</summary>
    public double FrameTime { get; }

    public InputState Input => Runtime.Input;

    /// <summary>The name of the active scene.</summary>
    public string Scene => Runtime.Scenes.ActiveSceneName;

    /// <summary>Unscaled seconds since the run began.</summary>
    public double Now => Runtime.Time.UnscaledSeconds;

    /// <summary>Scaled game seconds since the run began.</summary>
    public double GameTime => Runtime.Time.GameSeconds;

    /// <summary>Frames run so far.</summary>
    public long FrameCount => Runtime.Time.FrameCount;

    /// <summary>Errors thrown by components (they never stop a frame), as log lines.</summary>
    public IReadOnlyList<string> Errors => Runtime.Errors;

    // ---- frames ----

    /// <summary>Runs one frame of <paramref name="seconds"/> of real time. A game run adds its host's chores.</summary>
    protected virtual void RunFrame(double seconds) => Runtime.RunFrame(seconds);

    /// <summary>Runs <paramref name="n"/> frames of the run's frame time.</summary>
    public void Frames(int n) => Frames(n, FrameTime);

    /// <summary>Runs <paramref name="n"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Frames(int n, double dt)
    {
        for (int i = 0; i < n; i++) RunFrame(dt);
    }

    /// <summary>Runs as many frames of the run's frame time as make <paramref name="s"/> seconds (rounded).</summary>
    public void Seconds(double s) => Frames((int)Math.Round(s / FrameTime));

    /// <summary>Runs frames until <paramref name="done"/> holds, checked after each frame, and returns
    /// how many ran. Throws, naming <paramref name="what"/>, the frame, the time and the scene, when it
    /// still does not hold after <paramref name="maxFrames"/>.</summary>
    /// <exception cref="NotReachedException">The condition did not hold within the cap.</exception>
    public int RunUntil(Func<bool> done, int maxFrames = DefaultFrameCap, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (int i = 1; i <= maxFrames; i++)
        {
            RunFrame(FrameTime);
            if (done()) return i;
        }
        throw new NotReachedException(
            $"{what ?? "the condition"} not reached within {maxFrames} frames (frame {FrameCount}, {Now:0.###} s, scene \"{Scene}\")");
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed since the run began.</summary>
    public void RunToTime(double seconds)
    {
        while (Now < seconds - 1e-9) RunFrame(FrameTime);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed since the run began.</summary>
    public void RunToGameTime(double seconds, double dt)
    {
        while (GameTime < seconds - 1e-9) RunFrame(dt);
    }

    /// <inheritdoc cref="RunToGameTime(double, double)"/>
    public void RunToGameTime(double seconds) => RunToGameTime(seconds, FrameTime);

    /// <summary>The app goes to the background and comes back, a frame apart.</summary>
    public void PauseAndResume()
    {
        Runtime.NotifyAppPause(true);
        Frames(1);
        Runtime.NotifyAppPause(false);
        Frames(1);
    }

    // ---- keys ----

    /// <summary>Presses a key for one frame: down for a frame, then up for a frame.</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Puts a key down and keeps it down (no frame runs).</summary>
    public void Hold(Key key) => Input.SetKey(key, true);

    /// <summary>Lets a held key up (no frame runs).</summary>
    public void Release(Key key) => Input.SetKey(key, false);

    // ---- pointer ----

    /// <summary>Moves the pointer to <paramref name="at"/> (screen pixels, top left, y down), down or up, and runs a frame.</summary>
    public void Pointer(Vector2 at, bool down)
    {
        Input.SetPointer(at.X, at.Y, down);
        Frames(1);
    }

    /// <summary>The pointer goes down at <paramref name="at"/>; one frame runs.</summary>
    public void PointerDown(Vector2 at) => Pointer(at, true);

    /// <summary>The pointer goes up at <paramref name="at"/>; one frame runs.</summary>
    public void PointerUp(Vector2 at) => Pointer(at, false);

    /// <summary>Press in one frame, release in the next, both at <paramref name="at"/>.</summary>
    public void Tap(Vector2 at)
    {
        Pointer(at, true);
        Pointer(at, false);
    }

    /// <summary>Taps the UI object at <paramref name="path"/> as a player would: pointer down and up over its centre.</summary>
    /// <exception cref="InvalidOperationException">There is no UI object at the path.</exception>
    public void Tap(string path) => Tap(Centre(path));

    /// <summary>Taps a UI object as a player would: pointer down and up over its centre.</summary>
    public void Tap(GameObject obj) => Tap(Centre(obj));

    /// <summary>The screen centre of the UI object at <paramref name="path"/>, laid out for now.</summary>
    /// <exception cref="InvalidOperationException">There is no UI object at the path.</exception>
    public Vector2 Centre(string path) =>
        Centre(Runtime.FindByPath(path) ?? throw new InvalidOperationException($"no UI at {path}"));

    /// <summary>The screen centre of a UI object, laid out for now.</summary>
    /// <exception cref="InvalidOperationException">The object has no UI rectangle.</exception>
    public Vector2 Centre(GameObject obj)
    {
        var rect = obj.GetComponent<UIRect>() ?? throw new InvalidOperationException($"no UI at {obj.Path}");
        UiSystem.Of(Runtime).UpdateLayout(Runtime);
        return rect.ScreenCenter;
    }

    /// <summary>Clicks the button at <paramref name="path"/> straight through the UI, without a pointer
    /// and without running a frame: false when it is hidden, disabled or not a button.</summary>
    /// <exception cref="InvalidOperationException">There is nothing at the path.</exception>
    public bool Click(string path) => UiSystem.Click(Get(path));

    // ---- what is there, what is shown ----

    /// <summary>The object at <paramref name="path"/> (names from the scene root), or null.</summary>
    public GameObject? Find(string path) => Runtime.FindByPath(path);

    /// <summary>The object at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidOperationException">There is nothing at the path.</exception>
    public GameObject Get(string path) => Runtime.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");

    /// <summary>The component of type <typeparamref name="T"/> on the object at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidOperationException">There is no such object or component.</exception>
    public T Get<T>(string path) where T : class =>
        Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    /// <summary>True when the object at <paramref name="path"/> is there and active in the hierarchy.</summary>
    public bool Shown(string path) => Runtime.FindByPath(path)?.ActiveInHierarchy == true;

    /// <summary>The UI elements of the enabled canvases, back to front, laid out for now.</summary>
    public IReadOnlyList<UiElementInfo> UiElements() => UiSystem.Describe(Runtime).ToList();

    /// <summary>The texts on screen: path and text of every visible UI element that has one, back to front
    /// (under <paramref name="path"/> alone, when given).</summary>
    public IReadOnlyList<(string Path, string Text)> ShownTexts(string? path = null) =>
        UiElements().Where(e => e.Visible && e.Text != null && (path == null || e.Path == path || e.Path.StartsWith(path + "/", StringComparison.Ordinal)))
            .Select(e => (e.Path, e.Text!)).ToList();

    /// <summary>The text the visible UI element at <paramref name="path"/> shows, or null when none is shown there.</summary>
    public string? ShownText(string path) =>
        UiElements().LastOrDefault(e => e.Visible && e.Text != null && e.Path == path)?.Text;
}

/// <summary>A run's condition did not hold within its frame cap.</summary>
public sealed class NotReachedException(string message) : Exception(message);
