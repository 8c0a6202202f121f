using System.Globalization;
using Furrow.Engine;

namespace Furrow.Game.Run;

/// <summary>One command of a scenario, due at <see cref="Time"/> seconds of unscaled time since the run began.</summary>
public abstract record ScenarioCommand(double Time, int Line);

/// <summary>Clicks the UI element at <paramref name="Path"/> (object names joined by "/").</summary>
public sealed record ClickCommand(double Time, int Line, string Path) : ScenarioCommand(Time, Line);
/// <summary>Puts a key down, lets it up, or presses it (down and up).</summary>
public sealed record KeyCommand(double Time, int Line, Key Key, string Action) : ScenarioCommand(Time, Line);
/// <summary>Puts the pointer down, moves it or lets it up at a screen position.</summary>
public sealed record PointerCommand(double Time, int Line, string Action, float X, float Y) : ScenarioCommand(Time, Line);
/// <summary>Writes a value into the settings store.</summary>
public sealed record SetCommand(double Time, int Line, string Key, string Type, string Value) : ScenarioCommand(Time, Line);
/// <summary>Writes the state dump to a file.</summary>
public sealed record DumpCommand(double Time, int Line, string File) : ScenarioCommand(Time, Line);
/// <summary>Ends the run.</summary>
public sealed record QuitCommand(double Time, int Line) : ScenarioCommand(Time, Line);
/// <summary>The window's focus notice: <see cref="Away"/> when it is lost, else when it comes back.</summary>
public sealed record FocusCommand(double Time, int Line, bool Away) : ScenarioCommand(Time, Line);

/// <summary>The player's hand on the ad card on screen: "close" or "skip".</summary>
public sealed record AdCommand(double Time, int Line, string Action) : ScenarioCommand(Time, Line);

/// <summary>
/// A scripted play: one command a line, <c>at T VERB ARGS</c>; blank lines and lines starting with '#'
/// are skipped. Verbs: click PATH · key NAME down|up|press · pointer down|move|up X Y ·
/// set KEY int|float|string VALUE · dump FILE · focus lost|back (the window's focus notice) ·
/// ad close|skip (the player's hand on an ad card) · quit. Commands run, in the order written among those
/// due, just before the first frame that starts at or after their time.
/// </summary>
public sealed class Scenario
{
    readonly List<ScenarioCommand> commands;
    int next;

    Scenario(List<ScenarioCommand> commands) => this.commands = commands;

    public IReadOnlyList<ScenarioCommand> Commands => commands;

    public bool Finished => next >= commands.Count;

    public static Scenario Empty => new(new List<ScenarioCommand>());

    public static Scenario Load(string path) => Parse(File.ReadAllText(path));

    /// <exception cref="FormatException">A line is not a command; the message names the line.</exception>
    public static Scenario Parse(string text)
    {
        var list = new List<ScenarioCommand>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            list.Add(ParseLine(line, n + 1));
        }
        // stable: commands due at the same time keep the order they were written in
        var ordered = list.Select((c, i) => (c, i)).OrderBy(p => p.c.Time).ThenBy(p => p.i).Select(p => p.c).ToList();
        return new Scenario(ordered);
    }

    static ScenarioCommand ParseLine(string line, int n)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        FormatException Bad(string why) => new($"line {n}: {why}: {line}");
        if (parts.Length < 3 || parts[0] != "at") throw Bad("expected 'at T command'");
        if (!double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || t < 0 || !double.IsFinite(t))
            throw Bad("not a time");
        var verb = parts[2];
        var args = parts.Skip(3).ToArray();
        switch (verb)
        {
            case "click":
                if (args.Length != 1) throw Bad("click takes one path");
                return new ClickCommand(t, n, args[0]);
            case "key":
                if (args.Length != 2) throw Bad("key takes a name and down|up|press");
                if (KeyNamed(args[0]) is not { } key) throw Bad("unknown key (the README lists the key names)");
                if (args[1] is not ("down" or "up" or "press")) throw Bad("key action is down, up or press");
                return new KeyCommand(t, n, key, args[1]);
            case "pointer":
                if (args.Length != 3 || args[0] is not ("down" or "move" or "up")) throw Bad("pointer takes down|move|up X Y");
                if (!float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                    !float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    throw Bad("pointer position is two numbers");
                return new PointerCommand(t, n, args[0], x, y);
            case "set":
            {
                if (args.Length < 3) throw Bad("set takes KEY int|float|string VALUE");
                var type = args[1];
                // a string value is the rest of the line, spaces included
                var value = type == "string" ? RestAfter(line, 5) : args[2];
                switch (type)
                {
                    case "int" when !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _):
                        throw Bad("not an int");
                    case "float" when !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                        throw Bad("not a float");
                    case "int" or "float" or "string":
                        break;
                    default:
                        throw Bad("type is int, float or string");
                }
                return new SetCommand(t, n, args[0], type, value);
            }
            case "dump":
                if (args.Length != 1) throw Bad("dump takes one file");
                return new DumpCommand(t, n, args[0]);
            case "focus":
                if (args.Length != 1 || args[0] is not ("lost" or "back")) throw Bad("focus takes lost or back");
                return new FocusCommand(t, n, args[0] == "lost");
            case "ad":
                if (args.Length != 1 || args[0] is not ("close" or "skip")) throw Bad("ad takes close or skip");
                return new AdCommand(t, n, args[0]);
            case "quit":
                if (args.Length != 0) throw Bad("quit takes nothing");
                return new QuitCommand(t, n);
            default:
                throw Bad($"unknown command '{verb}'");
        }
    }

    /// <summary>The key of a name as the README lists them (any case); null for anything else, a number
    /// or a list of names included.</summary>
    static Key? KeyNamed(string name)
    {
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase)) return key;
        return null;
    }

    /// <summary>The text after the first <paramref name="words"/> words of a line.</summary>
    static string RestAfter(string line, int words)
    {
        int i = 0;
        for (int w = 0; w < words; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
        return line[i..];
    }

    /// <summary>The next command due by <paramref name="unscaledSeconds"/>, each handed out once; false
    /// when none is due. Asked before every frame, so it makes no garbage.</summary>
    public bool TakeDue(double unscaledSeconds, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ScenarioCommand? due)
    {
        due = null;
        if (next >= commands.Count || commands[next].Time > unscaledSeconds + 1e-9) return false;
        due = commands[next++];
        return true;
    }
}
