/*
 * Proves the build's rules by running real builds: a test writes probe sources through a
 * GameProjectProbe, calls Build, and judges the exit code together with the printed output.
 * Refused code must fail with the expected diagnostic, because a failing exit code alone could
 * come from any broken build. The accepted code must exit with 0, which shows the refusals are not
 * caused by the copied project itself. Writes have to come before Build, and each test owns its
 * probe and disposes it at the end.
 */
namespace Furrow.Build.Tests;

/// <summary>
/// The build itself holds the layers and the naming rules: code in the game project that reaches for
/// Jitter2 or Raylib, or a public member named against the rules, does not compile. Each case builds a
/// throwaway copy of the game project with one probe file; the well-formed probe shows that the copy
/// builds, so a failure is the rule's and not the probe's.
/// </summary>
public sealed class LayerRulesTests
{
    const string Good = """
        namespace Furrow.Game.Probe;

        /// <summary>Uses the engine, as any game code may.</summary>
        public static class Probe
        {
            public static string SceneOf(Furrow.Engine.GameObject o) => o.Name;
        }
        """;

    /// <summary>
    /// Each row gives a label for failure messages, the probe's path, its source and the text the
    /// build must print. The sources carry one fault each; the misnamed ones keep their summary and
    /// namespace, so the name is what gets refused.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        {
            "a Jitter2 type in the game", "probe/Probe.cs",
            """
            using Jitter2.LinearMath;

            namespace Furrow.Game.Probe;

            /// <summary>Reaches past the engine into the physics library.</summary>
            public static class Probe
            {
                public static JVector Zero() => JVector.Zero;
            }
            """,
            "error CS0246: The type or namespace name 'Jitter2'"
        },
        {
            "a Raylib type in the game", "probe/Probe.cs",
            """
            using Raylib_cs;

            namespace Furrow.Game.Probe;

            /// <summary>Reaches past the engine into the window library.</summary>
            public static class Probe
            {
                public static Color White() => Color.White;
            }
            """,
            "error CS0246: The type or namespace name 'Raylib_cs'"
        },
        {
            "a misnamed public method", "probe/Probe.cs",
            """
            namespace Furrow.Game.Probe;

            /// <summary>Names a public method in camel case.</summary>
            public static class Probe
            {
                public static int countFields() => 0;
            }
            """,
            "error IDE1006: Naming rule violation: These words must begin with upper case characters: countFields"
        },
        {
            "a misnamed public type", "probe/Probe.cs",
            """
            namespace Furrow.Game.Probe;

            /// <summary>Names a type in lower case.</summary>
            public static class probe
            {
                public static int Count() => 0;
            }
            """,
            "error IDE1006: Naming rule violation: These words must begin with upper case characters: probe"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_game_does_not_build_with(string fault, string path, string source, string error)
    {
        using var probe = new GameProjectProbe();
        probe.Write(path, source);

        var (exitCode, output) = probe.Build();

        // The exit code is checked first: a diagnostic printed as a mere warning would leave the
        // build at 0 and must not count as a refusal.
        Assert.True(exitCode != 0, $"{fault}: the build passed\n{output}");
        Assert.True(output.Contains(error, StringComparison.Ordinal), $"{fault}: not the expected error\n{output}");
        // Only the file name is looked for, so "probe/Probe.cs" is matched as "Probe.cs" whatever
        // folder the output prints before it.
        Assert.Contains(Path.GetFileName(path), output);
    }

    [Fact]
    public void The_game_builds_with_engine_code_and_a_component_keeping_its_own_name()
    {
        using var probe = new GameProjectProbe();
        // Both probes go into one build, so a single exit code of 0 clears the engine call and the
        // lower-case component name together.
        probe.Write("probe/Probe.cs", Good);
        // the game's components keep their design names, mixed style and all
        probe.Write("tasks/ProbeZone.cs", """
            namespace Furrow.Game.Tasks;

            /// <summary>A component named as the game's design names it.</summary>
            public sealed class probeZone : Furrow.Engine.Component
            {
                public void zoneDone() { }
            }
            """);

        var (exitCode, output) = probe.Build();

        Assert.True(exitCode == 0, output);
    }
    [Fact]
    public void The_game_does_not_build_with_a_clock_a_random_or_a_wait_of_its_own()
    {
        using var probe = new GameProjectProbe();
        // Five refused members share one build, which saves four builds but means the exit code
        // cannot tell which of them was caught.
        probe.Write("probe/Probe.cs", """
            namespace Furrow.Game.Probe;

            /// <summary>Reads the time and draws numbers past the game's clock and its seeded randoms.</summary>
            public static class Probe
            {
                public static long Ticks() => System.Environment.TickCount64;
                public static System.DateTime Today() => System.DateTime.Today;
                public static System.TimeProvider Clock() => System.TimeProvider.System;
                public static int Draw() => System.Random.Shared.Next();
                public static int Wait(System.Threading.Tasks.Task<int> task) => task.Result;
            }
            """);

        var (exitCode, output) = probe.Build();

        Assert.True(exitCode != 0, output);
        // Every symbol needs its own line holding both the error code and its name. If only
        // DateTime.Today were refused, the build would still fail, yet the check for Random.Shared
        // would find no such line and name it in the message.
        foreach (var symbol in new[] { "Environment.TickCount64", "DateTime.Today", "TimeProvider.System", "Random.Shared", "Task<TResult>.Result" })
            Assert.True(output.Split('\n').Any(l => l.Contains("error RS0030", StringComparison.Ordinal) && l.Contains(symbol, StringComparison.Ordinal)),
                $"{symbol} is not refused\n{output}");
    }
}
