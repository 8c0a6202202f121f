using System.Globalization;

namespace Furrow.Benchmarks;

/// <summary>
/// A process's resident memory by part, from the text of its <c>/proc/PID/smaps</c>: the libraries'
/// code and data (the GL driver's most of all), the assemblies, the code the runtime compiled, the
/// managed heap (the collector's one large reservation), the C library's heap (with its arenas: where a
/// software GL driver keeps every texture and buffer), thread stacks, shared memory (the window's
/// image), and the rest.
/// </summary>
static class MemoryBreakdown
{
    readonly record struct Mapping(ulong Start, ulong End, string Perms, string Path, long RssKb);

    /// <summary>The parts, largest first, in bytes.</summary>
    public static List<(string Part, long Bytes)> Of(string smaps)
    {
        var maps = Parse(smaps);
        var parts = new Dictionary<string, long>();
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            if (m.RssKb == 0) continue;
            string part = m.Path switch
            {
                "[heap]" => "C heap",
                "[stack]" => "thread stacks",
                var p when p.Contains("doublemapper", StringComparison.Ordinal) => "compiled code",
                var p when p.EndsWith(".dll", StringComparison.Ordinal) => "assemblies",
                var p when p.Contains(".so", StringComparison.Ordinal) => "libraries",
                var p when p.StartsWith("/SYSV", StringComparison.Ordinal) || p.StartsWith("/memfd", StringComparison.Ordinal) => "shared",
                "" => Anonymous(maps, i),
                _ => "other",
            };
            parts[part] = parts.GetValueOrDefault(part) + m.RssKb * 1024;
        }
        return parts.Select(kv => (kv.Key, kv.Value)).OrderByDescending(p => p.Value).ToList();
    }

    /// <summary>The memory by kind, largest first, for a report: "libraries 88.3 MB, C heap 43.4 MB, ...".</summary>
    public static string Line(string smaps) => string.Join(", ",
        Of(smaps).Where(p => p.Bytes >= 512 * 1024).Select(p => FormattableString.Invariant($"{p.Part} {p.Bytes / 1048576.0:F1} MB")));

    /// <summary>What an anonymous mapping holds, known by the run of anonymous mappings it lies in: the
    /// collector reserves its heap as one run of gigabytes; the C library's arenas are runs of 64 MB on a
    /// 64 MB boundary; a thread's stack follows a small guard page.</summary>
    static string Anonymous(List<Mapping> maps, int i)
    {
        int first = i, last = i;
        while (first > 0 && maps[first - 1].Path.Length == 0 && maps[first - 1].End == maps[first].Start) first--;
        while (last + 1 < maps.Count && maps[last + 1].Path.Length == 0 && maps[last + 1].Start == maps[last].End) last++;
        ulong size = maps[last].End - maps[first].Start;
        const ulong ArenaSize = 64UL << 20;
        if (size >= 1UL << 30) return "managed heap";
        if (maps[first].Start % ArenaSize == 0 && size == ArenaSize) return "C heap";
        if (i > 0 && maps[i - 1].End == maps[i].Start && maps[i - 1].Perms.StartsWith("---", StringComparison.Ordinal) &&
            maps[i - 1].End - maps[i - 1].Start <= 64 * 1024 && maps[i].Perms.StartsWith("rw", StringComparison.Ordinal))
            return "thread stacks";
        return "other";
    }

    static List<Mapping> Parse(string smaps)
    {
        var maps = new List<Mapping>();
        Mapping? current = null;
        foreach (var line in smaps.Split('\n'))
        {
            if (line.Length == 0) continue;
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash > 0 && space > dash && ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start) &&
                ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                if (current != null) maps.Add(current.Value);
                // start-end perms offset device inode [path]
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                current = new Mapping(start, end, fields[1], fields.Length > 5 ? fields[5].Trim() : "", 0);
            }
            else if (current != null && line.StartsWith("Rss:", StringComparison.Ordinal))
                current = current.Value with { RssKb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) };
        }
        if (current != null) maps.Add(current.Value);
        return maps;
    }
}
