using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Furrow.Build.Tests;

/// <summary>
/// A throwaway copy of the game project in a temporary folder: the repo's root build files
/// (.editorconfig, Directory.Build.props, Directory.Packages.props, BannedSymbols.txt, …) and the game's
/// project file with its references pointed back at the repo, holding only the probe sources a test
/// writes. Building it shows what the real build does to such code. The engine is used as already built
/// (it is not rebuilt), so probes can run side by side and never touch the repo.
/// </summary>
internal sealed class GameProjectProbe : IDisposable
{
    // what the repo's root gives every project's build: the style and naming rules, the banned calls,
    // the shared properties and package versions, and the SDK and feed choices where there are any
    static bool IsRootBuildFile(string name) =>
        name is ".editorconfig" or "BannedSymbols.txt" or "global.json" or "NuGet.config" or "nuget.config"
        || (name.StartsWith("Directory.", StringComparison.Ordinal) && (name.EndsWith(".props", StringComparison.Ordinal) || name.EndsWith(".targets", StringComparison.Ordinal)));

#if DEBUG
    const string Configuration = "Debug";
#else
    const string Configuration = "Release";
#endif

    readonly string root;
    readonly string project;

    public GameProjectProbe()
    {
        var repo = RepoRoot();
        root = Path.Combine(Path.GetTempPath(), "furrow-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        foreach (var file in Directory.GetFiles(repo).Where(f => IsRootBuildFile(Path.GetFileName(f))))
            File.Copy(file, Path.Combine(root, Path.GetFileName(file)));

        var gameDir = Path.Combine(repo, "src", "Furrow.Game");
        var probeDir = Path.Combine(root, "src", "Furrow.Game");
        Directory.CreateDirectory(probeDir);
        // the project's own non-code files (the deployment settings it copies to the output)
        foreach (var file in Directory.GetFiles(gameDir).Where(f => !f.EndsWith(".csproj", StringComparison.Ordinal)))
            File.Copy(file, Path.Combine(probeDir, Path.GetFileName(file)));
        var text = File.ReadAllText(Path.Combine(gameDir, "Furrow.Game.csproj"));
        text = Regex.Replace(text, "<ProjectReference Include=\"([^\"]+)\"",
            m => $"<ProjectReference Include=\"{Path.GetFullPath(Path.Combine(gameDir, m.Groups[1].Value.Replace('\\', '/')))}\"");
        project = Path.Combine(probeDir, "Furrow.Game.csproj");
        File.WriteAllText(project, text);
    }

    /// <summary>Writes a source file at <paramref name="relativePath"/> inside the game's folder.</summary>
    public void Write(string relativePath, string source)
    {
        var path = Path.Combine(root, "src", "Furrow.Game", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, source);
    }

    /// <summary>Builds the copy; the exit code and the compiler's diagnostics.</summary>
    public (int ExitCode, string Output) Build()
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var arg in new[]
                 {
                     "build", project, "-c", Configuration, "-nologo", "-v:q", "-nodeReuse:false",
                     // the engine as built; restore reads it but writes only the probe's own files
                     "-p:BuildProjectReferences=false", "-p:RestoreRecursive=false",
                 })
            psi.ArgumentList.Add(arg);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        psi.Environment["DOTNET_NOLOGO"] = "1";
        psi.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the probe build did not finish in three minutes");
        }
        return (process.ExitCode, stdout + stderr.GetAwaiter().GetResult());
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Furrow.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repo: no Furrow.slnx above " + AppContext.BaseDirectory);
    }
}
