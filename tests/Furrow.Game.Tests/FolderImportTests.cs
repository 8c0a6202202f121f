/*
 * Holds the game's source folders to the layer rule in FolderImports, and tests that rule on small
 * made-up sources. GameSources finds the repository from the test's output folder and reads the
 * real files, which go through Violations to look for breaches and through Imports to show that
 * known imports are detected. Cases supplies sources as text, with the one problem they should
 * raise or null for none, and nothing of them is read from disk.
 */
namespace Furrow.Game.Tests;

public class FolderImportTests
{
    /// <summary>The game project's source files, paths relative to it.</summary>
    static List<(string path, string text)> GameSources()
    {
        // Climbs from the test's output folder until a folder holds Furrow.slnx; past the root of
        // the drive dir becomes null, which the assertion below reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Furrow.slnx"))) dir = dir.Parent;
        Assert.True(dir != null, "the repository holding Furrow.slnx is above the test's folder");
        string game = Path.Combine(dir.FullName, "src", "Furrow.Game");
        // Paths are made relative with forward slashes because the rule compares folder names in
        // that form, such as "levels/farm". Build output under bin/ and obj/ is dropped, and the
        // ordinal sort keeps the order the same on every machine.
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(game, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => (f, File.ReadAllText(Path.Combine(game, f))))
            .ToList();
    }

    [Fact]
    public void Game_folders_import_down_the_layers_and_never_each_other()
    {
        var sources = GameSources();
        // Guards against an empty or misplaced search, which would find no violations and let the
        // test pass without checking anything.
        Assert.Contains(sources, s => s.path.StartsWith("levels/farm/", StringComparison.Ordinal));
        Assert.DoesNotContain(sources, s => s.path.StartsWith("content/", StringComparison.Ordinal));
        var problems = FolderImports.Violations(sources);
        // The problems are joined into the failure message, so a failing run names the folders and
        // files at fault.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_scenes_see_the_prefabs_and_the_prefabs_the_behaviours()
    {
        // the rule is not vacuous: the game's imports are found, in the direction the layers go
        var imports = FolderImports.Imports(GameSources(), []);
        // Keys are (from, to) pairs of folders, importer first. The problems list passed to
        // Imports is thrown away here, as the test above reports them.
        Assert.Contains(("scenes", "levels/prefabs"), imports.Keys);
        Assert.Contains(("levels/prefabs", "tasks"), imports.Keys);
        Assert.Contains(("tasks", "platform"), imports.Keys);
        Assert.Contains(("levels/farm", "assets"), imports.Keys);
    }

    /// <summary>
    /// The line breaks inside the sources matter, since namespaces, usings and top-level types are
    /// matched at the start of a line. A case must break the rule just once: in the loop of three,
    /// ads, flow and sound share layer 2, where imports are allowed, so the loop alone is reported.
    /// It is told from "ads" because folders are tried in ordinal order.
    /// </summary>
    public static TheoryData<string, (string path, string text)[], string?> Cases => new()
    {
        {
            "a behaviour using a prefab's namespace",
            [("tasks/A.cs", "using Furrow.Game.Tasks.Prefabs;\nnamespace Furrow.Game.Tasks;\npublic class A {}"),
             ("tasks/prefabs/B.cs", "namespace Furrow.Game.Tasks.Prefabs;\npublic static class B {}")],
            "tasks/ imports tasks/prefabs/, a layer it must not (A.cs)"
        },
        {
            "assets naming a behaviour by its qualified name",
            [("assets/A.cs", "namespace Furrow.Game.Assets;\npublic static class A { static object o = Tasks.B.X; }"),
             ("tasks/B.cs", "namespace Furrow.Game.Tasks;\npublic static class B { public static object X = 1; }")],
            "assets/ imports tasks/, a layer it must not (A.cs)"
        },
        {
            "the farm seeing the level folder's types without a using",
            [("levels/farm/A.cs", "namespace Furrow.Game.Levels.Farm;\npublic static class A { static int k = Level2Enable.K; }"),
             ("levels/Level2Enable.cs", "namespace Furrow.Game.Levels;\npublic class Level2Enable { public const int K = 1; }")],
            "levels/farm/ imports levels/, a layer it must not (A.cs)"
        },
        {
            "two behaviours importing each other through a third",
            [("flow/A.cs", "using Furrow.Game.Sound;\nnamespace Furrow.Game.Flow;\npublic class A {}"),
             ("sound/B.cs", "using Furrow.Game.Ads;\nnamespace Furrow.Game.Sound;\npublic class B {}"),
             ("ads/C.cs", "using Furrow.Game.Flow;\nnamespace Furrow.Game.Ads;\npublic class C {}")],
            "folders import each other: ads → flow → sound → ads (ads: C.cs; flow: A.cs; sound: B.cs)"
        },
        {
            "a namespace that is not its folder's",
            [("levels/farm/A.cs", "namespace Furrow.Game.Levels;\npublic class A {}")],
            "levels/farm/A.cs: namespace Furrow.Game.Levels does not match its folder levels/farm"
        },
        {
            "a name in a comment or a string is no import",
            [("assets/A.cs", "namespace Furrow.Game.Assets;\n// see Tasks.B\npublic static class A { static string s = \"Tasks.B\"; }"),
             ("tasks/B.cs", "namespace Furrow.Game.Tasks;\npublic static class B {}")],
            null
        },
        {
            "scenes over prefabs over behaviours over the farm over assets",
            [("scenes/S.cs", "using Furrow.Game.Tasks.Prefabs;\nnamespace Furrow.Game.Scenes;\npublic static class S {}"),
             ("tasks/prefabs/P.cs", "using Furrow.Game.Tasks;\nusing Furrow.Game.Levels.Farm;\nnamespace Furrow.Game.Tasks.Prefabs;\npublic static class P {}"),
             ("tasks/T.cs", "using Furrow.Game.Levels.Farm;\nnamespace Furrow.Game.Tasks;\npublic class T {}"),
             ("levels/farm/F.cs", "using Furrow.Game.Assets;\nnamespace Furrow.Game.Levels.Farm;\npublic static class F {}"),
             ("assets/M.cs", "namespace Furrow.Game.Assets;\npublic static class M {}")],
            null
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_rule_finds_what_breaks_it(string what, (string path, string text)[] files, string? problem)
    {
        var problems = FolderImports.Violations(files);
        // Null stands for sources that keep the rule. Otherwise the list must hold exactly the
        // expected text, so an extra problem fails the case too, and rewording a message in
        // FolderImports means changing it in Cases.
        if (problem == null) Assert.True(problems.Count == 0, what + ": " + string.Join("\n", problems));
        else Assert.Equal([problem], problems);
    }
}
