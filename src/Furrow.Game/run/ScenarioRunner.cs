using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Run;

/// <summary>
/// Plays a scenario against a run, frame by frame, at a fixed frame time. Used by the headless command
/// line and by the tests, in the same way.
/// </summary>
public sealed class ScenarioRunner
{
    readonly GameHost host;
    readonly Scenario scenario;
    readonly double dt;
    readonly List<Key> releaseNextFrame = new();
    float pointerX, pointerY;
    bool pointerDown;

    public ScenarioRunner(GameHost host, Scenario scenario, double dt = 1.0 / 60)
    {
        this.host = host;
        this.scenario = scenario;
        this.dt = dt;
    }

    public GameHost Host => host;

    public Scenario Scenario => scenario;

    /// <summary>Set by a quit command, or by the game asking to quit.</summary>
    public bool Quit { get; private set; }

    /// <summary>Runs one frame of the runner's fixed frame time, after carrying out the commands due at its start.</summary>
    public void Step() => Step(dt);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> (a window's real frame time).</summary>
    public void Step(double frameSeconds)
    {
        var rt = host.Runtime;
        foreach (var k in releaseNextFrame) rt.Input.SetKey(k, false);
        releaseNextFrame.Clear();
        while (scenario.TakeDue(rt.Time.UnscaledSeconds, out var c)) Apply(c);
        if (Quit) return;
        host.Frame(frameSeconds);
        if (rt.QuitRequested) Quit = true;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early on quit or when
    /// <paramref name="stop"/> (asked before every frame, from any thread's point of view) says so.</summary>
    public void Run(long frames, Func<bool>? stop = null)
    {
        for (long i = 0; i < frames && !Quit && stop?.Invoke() != true; i++) Step();
        // commands due at the very end (a dump at the last moment) still run
        if (!Quit) while (scenario.TakeDue(host.Runtime.Time.UnscaledSeconds, out var c)) Apply(c);
    }

    void Apply(ScenarioCommand c)
    {
        var rt = host.Runtime;
        var log = host.Platform.Log;
        switch (c)
        {
            case ClickCommand click:
            {
                var obj = rt.FindByPath(click.Path);
                if (obj == null) log.Log($"scenario line {c.Line}: nothing at {click.Path}");
                else if (!UiSystem.Click(obj)) log.Log($"scenario line {c.Line}: {click.Path} can't be clicked");
                break;
            }
            case KeyCommand key:
                switch (key.Action)
                {
                    case "down": rt.Input.SetKey(key.Key, true); break;
                    case "up": rt.Input.SetKey(key.Key, false); break;
                    default:
                        rt.Input.SetKey(key.Key, true);
                        releaseNextFrame.Add(key.Key);
                        break;
                }
                break;
            case PointerCommand p:
                pointerX = p.X;
                pointerY = p.Y;
                pointerDown = p.Action switch { "down" => true, "up" => false, _ => pointerDown };
                rt.Input.SetPointer(pointerX, pointerY, pointerDown);
                break;
            case SetCommand set:
                var s = host.Settings;
                switch (set.Type)
                {
                    case "int": s.SetInt(set.Key, int.Parse(set.Value, CultureInfo.InvariantCulture)); break;
                    case "float": s.SetFloat(set.Key, float.Parse(set.Value, CultureInfo.InvariantCulture)); break;
                    default: s.SetString(set.Key, set.Value); break;
                }
                break;
            case DumpCommand dump:
                StateDump.WriteFile(host, dump.File);
                break;
            case FocusCommand focus:
                rt.NotifyHostAway(focus.Away);
                rt.NotifyAppPause(focus.Away);
                break;
            case AdCommand ad:
                var hub = AdNetworks.Of(rt);
                if (hub?.Card == null) log.Log($"scenario line {c.Line}: no ad card to {ad.Action}");
                else if (ad.Action == "close") hub.PlayerClose();
                else hub.PlayerSkip();
                break;
            case QuitCommand:
                Quit = true;
                rt.Quit();
                break;
        }
    }
}
