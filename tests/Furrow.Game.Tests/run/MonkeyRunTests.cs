/*
 * Plays seeded random input against a GameRun whose settings live in a real FileSettingsStore, one
 * test case for each scene. Every event is a click, a pointer move or a key, followed by a random
 * number of frames while the manual clock moves along. Check then compares the cash and the
 * progress counts with what was seen before. When the loop ends the game is shut down, and only
 * after that are the log, the kept objects and the save on disk examined.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Run;
using Furrow.Game.Scenes;
using Furrow.Testing;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Run;

/// <summary>
/// The monkey: long random streams of clicks on the visible UI, pointer presses and drags and keys,
/// from every scene of the build list, on a real save file. After each stream: no error was reported,
/// the cash never went negative, no progress count ever went down, one of each kept object, and the save
/// on disk equals the final state. The README's reliability section runs the long form
/// (FURROW_MONKEY_EVENTS events a scene, FURROW_MONKEY_SEED).
/// </summary>
public sealed class MonkeyRunTests(ITestOutputHelper output)
{
    const double Dt = 1.0 / 60;

    /// <summary>
    /// An unset variable or one that is not a number falls back to 100 events.
    /// </summary>
    static int EventsPerScene => int.TryParse(Environment.GetEnvironmentVariable("FURROW_MONKEY_EVENTS"), out var n) ? n : 100;

    static int Seed => int.TryParse(Environment.GetEnvironmentVariable("FURROW_MONKEY_SEED"), out var n) ? n : 1;

    static readonly Key[] UsefulKeys = [Key.Escape, Key.Enter, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.L];

    /// <summary>
    /// Enumerable.Range takes a count, not an end, so the + 1 keeps the last level key in the list.
    /// </summary>
    static readonly string[] ProgressKeys =
        [Keys.levels, Keys.Completedscore, .. Enumerable.Range(Keys.FirstLevels, Keys.LastLevels - Keys.FirstLevels + 1).Select(Keys.Levels)];

    public static TheoryData<string> Scenes => new(GameScenes.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_random_stream_of_input_from_a_scene_breaks_nothing(string scene)
    {
        using var folder = new Platform.TempFolder();
        var clock = new ManualClock(new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        var log = new MemoryLog();
        var settings = new FileSettingsStore(folder.Path, log, clock);
        // a little of everything to start from, so that spending and progress can happen
        settings.SetInt(Keys.totalCash, 5000);
        var platform = new PlatformServices(folder.Path, settings, log, new MemoryAnalytics(clock), clock, new RecordingShell(),
            DeploymentSettings.LoadDefault(folder.Path, log));
        var game = new GameRun(GameHost.Create(platform), Dt);
        var rt = game.Runtime;
        game.Boot(scene);

        // The scene's place in the list gives each scene its own stream: with seed 1 the first
        // gets 7919 and the next 7920. The same seed and scene draw the same numbers, so a failure
        // can be played again.
        var random = new Random(Seed * 7919 + Array.IndexOf(GameScenes.Names, scene));
        // Read after Boot, so whatever starting the scene writes belongs to the baseline.
        var highest = ProgressKeys.ToDictionary(k => k, k => settings.GetInt(k));
        int events = 0, frames = 0, clicks = 0;
        var scenesSeen = new HashSet<string>();
        bool pointerDown = false;
        float px = 640, py = 360;

        // Moves the mark up as a count grows, so each check is against the highest value so far
        // and not the start: 2, 3, 2 fails at the third check. The text passed in names the last
        // input for the failure message.
        void Check(string after)
        {
            Assert.True(settings.GetInt(Keys.totalCash) >= 0, $"cash went negative after {after}: {settings.GetInt(Keys.totalCash)}");
            foreach (var k in ProgressKeys)
            {
                int v = settings.GetInt(k);
                Assert.True(v >= highest[k], $"\"{k}\" went down from {highest[k]} to {v} after {after}");
                highest[k] = v;
            }
        }

        for (; events < EventsPerScene && !rt.QuitRequested; events++)
        {
            string what;
            int roll = random.Next(100);
            if (roll < 55)
            {
                var targets = UiSystem.Describe(rt).Where(e => e.Visible && e.Interactable).ToList();
                // With no target the event still counts and its frames still run, which lets a
                // scene without buttons move on.
                if (targets.Count == 0) { what = "nothing to click"; }
                else
                {
                    var t = targets[random.Next(targets.Count)];
                    // as a player's pointer: down and up over the element's middle, so covers take it
                    px = t.ScreenRect.X + t.ScreenRect.Width / 2;
                    py = t.ScreenRect.Y + t.ScreenRect.Height / 2;
                    rt.Input.SetPointer(px, py, true);
                    // One frame has to run with the pointer down, otherwise the release would
                    // replace the press before the game could see it.
                    game.Frames(1);
                    rt.Input.SetPointer(px, py, false);
                    frames++;
                    clicks++;
                    what = "a click on " + t.Path;
                }
            }
            else if (roll < 80)
            {
                // A move goes at most 200 sideways and 150 up or down from the last position, and
                // is held within 1280 by 720.
                px = Math.Clamp(px + (float)(random.NextDouble() - 0.5) * 400, 0, 1280);
                py = Math.Clamp(py + (float)(random.NextDouble() - 0.5) * 300, 0, 720);
                // The pointer state changes in about one move in three and is kept in between, so
                // runs of moves while it is down act as drags.
                if (random.Next(3) == 0) pointerDown = !pointerDown;
                rt.Input.SetPointer(px, py, pointerDown);
                what = $"the pointer {(pointerDown ? "down" : "up")} at {px:0},{py:0}";
            }
            else
            {
                // One draw in four takes any key but the enum's first value, which the 1 + skips.
                // The rest come from the short list, so that keys likely to matter come up often.
                var key = random.Next(4) == 0 ? Enum.GetValues<Key>()[1 + random.Next(Enum.GetValues<Key>().Length - 1)] : UsefulKeys[random.Next(UsefulKeys.Length)];
                // Two in three are presses, and a key stays down until it is drawn again as a
                // release, so several can be held together.
                bool down = random.Next(3) != 0;
                rt.Input.SetKey(key, down);
                what = $"key {key} {(down ? "down" : "up")}";
            }
            // Mostly 1 to 12 frames, but one event in ten may run up to 240, four seconds, which
            // gives delayed actions time to happen.
            int run = 1 + random.Next(random.Next(10) == 0 ? 240 : 12);
            for (int f = 0; f < run && !rt.QuitRequested; f++)
            {
                game.Frames(1);
                // The clock does not move by itself, so it is advanced by the same step to keep
                // the platform's time going with the game's.
                clock.Advance(TimeSpan.FromSeconds(Dt));
                frames++;
            }
            scenesSeen.Add(rt.Scenes.ActiveSceneName);
            Check(what);
            Assert.True(rt.Errors.Count == 0, $"after {what}: {string.Join(" | ", rt.Errors)}");
        }

        // Shutdown comes before the comparison with the disk, because values set late in the run
        // may until then be held only in memory.
        game.Shutdown();
        Check("the end of the run");
        Assert.Empty(rt.Errors);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error in", StringComparison.Ordinal) || l.Contains("Exception"));
        var kept = rt.Scenes.KeptObjects.RootObjects.GroupBy(o => o.Name).Where(g => g.Count() > 1).Select(g => $"{g.Key} ×{g.Count()}").ToList();
        Assert.True(kept.Count == 0, "kept objects more than once: " + string.Join(", ", kept));
        // Both lists are sorted by key so that they can be compared index by index. The equal key
        // lists asserted below also ensure that the loop over values cannot run past the end of
        // either.
        var onDisk = new FileSettingsStore(folder.Path, new MemoryLog(), clock).Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        var final = settings.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        Assert.Equal(final.Select(e => e.Key), onDisk.Select(e => e.Key));
        for (int i = 0; i < final.Count; i++) Assert.True(final[i].Value.SameAs(onDisk[i].Value), $"\"{final[i].Key}\" on disk differs");
        output.WriteLine($"monkey from {scene}: {events} events ({clicks} clicks), {frames} frames, scenes {string.Join(", ", scenesSeen)}; " +
                         $"cash {settings.GetInt(Keys.totalCash)}, no broken invariant");
    }
}
