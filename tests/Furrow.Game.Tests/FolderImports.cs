using System.Text.RegularExpressions;

namespace Furrow.Game.Tests;

/// <summary>
/// Reads the game's source files and finds the imports between its folders that break the layer rule:
/// scenes → prefabs → behaviours → the farm → assets and ui → engine, and no two folders importing each
/// other, however long the loop. A file imports a folder by a <c>using</c> of its namespace, by a name
/// qualified with it, or by naming a type of an enclosing folder's namespace (which C# lets a nested
/// namespace see without a <c>using</c>).
/// </summary>
static partial class FolderImports
{
    /// <summary>The subsystem folders: their own files are the behaviours, their prefabs/ the prefabs.</summary>
    public static readonly string[] Subsystems =
        ["ads", "driving", "farmlife", "flow", "garage", "levels", "lives", "platform", "sound", "tasks"];

    /// <summary>The layer of a folder; a folder imports only lower layers, or its own layer without a
    /// loop. Null for a folder the rule does not know yet.</summary>
    public static int? LayerOf(string folder) => folder switch
    {
        "assets" or "ui" => 0,
        "levels/farm" => 1,
        "scenes" => 4,
        "run" => 5,
        _ when Subsystems.Contains(folder) => 2,
        _ when folder.EndsWith("/prefabs", StringComparison.Ordinal) && Subsystems.Contains(folder[..^"/prefabs".Length]) => 3,
        _ => null,
    };

    /// <summary>Layers whose folders import nothing of their own layer.</summary>
    static bool Alone(int layer) => layer < 2;

    /// <summary>Every import of a folder by another, as (from, to) with the importing files.</summary>
    public static SortedDictionary<(string from, string to), SortedSet<string>> Imports(IEnumerable<(string path, string text)> files, List<string> problems)
    {
        var parsed = new List<(string path, string folder, string ns, string code, string text)>();
        var folderOf = new Dictionary<string, string>();
        var typesOf = new Dictionary<string, HashSet<string>>();
        foreach (var (path, text) in files)
        {
            string folder = (Path.GetDirectoryName(path) ?? "").Replace('\\', '/');
            var m = NamespaceLine().Match(text);
            if (!m.Success)
            {
                problems.Add($"{path}: no file-scoped namespace");
                continue;
            }
            string ns = m.Groups[1].Value;
            if (!string.Equals(ns, "Furrow.Game." + folder.Replace('/', '.'), StringComparison.OrdinalIgnoreCase))
                problems.Add($"{path}: namespace {ns} does not match its folder {folder}");
            folderOf[ns] = folder;
            string code = Code(text);
            if (!typesOf.TryGetValue(ns, out var types)) typesOf[ns] = types = [];
            foreach (Match t in TopLevelType().Matches(code)) types.Add(t.Groups[1].Value);
            parsed.Add((path, folder, ns, code, text));
        }

        var imports = new SortedDictionary<(string, string), SortedSet<string>>();
        void Add(string from, string to, string path)
        {
            if (from == to) return;
            if (!imports.TryGetValue((from, to), out var set)) imports[(from, to)] = set = new(StringComparer.Ordinal);
            set.Add(Path.GetFileName(path));
        }
        foreach (var (path, folder, ns, code, text) in parsed)
        {
            foreach (Match u in UsingLine().Matches(text))
            {
                // a using static or an alias names a type: its namespace is the longest declared prefix
                string name = u.Groups[1].Value;
                while (!folderOf.ContainsKey(name) && name.LastIndexOf('.') is > 0 and var dot) name = name[..dot];
                if (folderOf.TryGetValue(name, out var to)) Add(folder, to, path);
                else problems.Add($"{path}: imports {u.Groups[1].Value}, which no game folder declares");
            }
            foreach (var (other, types) in typesOf)
            {
                if (other == ns) continue;
                string suffix = Regex.Escape(other["Furrow.Game.".Length..]);
                foreach (Match q in Regex.Matches(code, $@"(?<![\w.])(?:Furrow\.Game\.)?{suffix}\.(\w+)"))
                    if (types.Contains(q.Groups[1].Value)) Add(folder, folderOf[other], path);
                // an enclosing namespace's types are in scope without a using
                if (ns.StartsWith(other + ".", StringComparison.Ordinal) && Identifier().Matches(code).Any(w => types.Contains(w.Value)))
                    Add(folder, folderOf[other], path);
            }
        }
        return imports;
    }

    /// <summary>What breaks the rule in <paramref name="files"/> (paths relative to the game project).</summary>
    public static List<string> Violations(IEnumerable<(string path, string text)> files)
    {
        var problems = new List<string>();
        var imports = Imports(files, problems);
        foreach (var ((from, to), by) in imports)
        {
            int? a = LayerOf(from), b = LayerOf(to);
            if (a == null) problems.Add($"{from}/ has no layer in the rule");
            if (a == null || b == null) continue;
            if (b > a || (b == a && Alone(a.Value)))
                problems.Add($"{from}/ imports {to}/, a layer it must not ({string.Join(", ", by)})");
        }
        foreach (var loop in Loops(imports.Keys))
            problems.Add($"folders import each other: {string.Join(" → ", loop)} ({string.Join("; ", Files(imports, loop))})");
        return problems.Distinct().ToList();
    }

    static IEnumerable<string> Files(SortedDictionary<(string from, string to), SortedSet<string>> imports, List<string> loop)
    {
        for (int i = 0; i + 1 < loop.Count; i++)
            yield return $"{loop[i]}: {string.Join(", ", imports[(loop[i], loop[i + 1])])}";
    }

    /// <summary>One loop through each strongly connected group of folders, as from → … → from.</summary>
    static List<List<string>> Loops(IEnumerable<(string from, string to)> edges)
    {
        var next = edges.GroupBy(e => e.from).ToDictionary(g => g.Key, g => g.Select(e => e.to).ToList());
        var loops = new List<List<string>>();
        var seen = new HashSet<string>();
        foreach (var start in next.Keys.Order(StringComparer.Ordinal))
        {
            if (seen.Contains(start)) continue;
            // the shortest way back to the start, breadth first
            var back = new Dictionary<string, string>();
            var queue = new Queue<string>([start]);
            List<string>? loop = null;
            while (queue.Count > 0 && loop == null)
            {
                var at = queue.Dequeue();
                foreach (var to in next.GetValueOrDefault(at) ?? [])
                {
                    if (to == start)
                    {
                        loop = [start];
                        for (var p = at; p != start; p = back[p]) loop.Insert(1, p);
                        loop.Add(start);
                        break;
                    }
                    if (back.TryAdd(to, at)) queue.Enqueue(to);
                }
            }
            if (loop == null) continue;
            loops.Add(loop);
            seen.UnionWith(loop);
        }
        return loops;
    }

    /// <summary>The code of a file without its comments and plain string literals.</summary>
    static string Code(string text) => Comment().Replace(PlainString().Replace(text, "\"\""), " ");

    [GeneratedRegex(@"^namespace (Furrow\.Game[\w.]*);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(Furrow\.Game\.[\w.]+)", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^(?:public |internal |file )?(?:sealed |static |abstract |partial |readonly )*(?:class|struct|record struct|record|enum|interface|delegate [\w<>\[\]?,. ]+?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"(?<![\w$@])@?""(?:\\.|[^""\\\n])*""")]
    private static partial Regex PlainString();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();
}
