using System.Reflection;
using System.Xml.Linq;

namespace Furrow.Build.Tests;

/// <summary>
/// Every public type of the engine and the game says what it is for in a doc comment. The compiler
/// checks the comments that are there (a wrong parameter name or a broken reference fails the build);
/// a public member may go without one, a public type may not.
/// </summary>
public sealed class DocumentedTypesTests
{
    public static TheoryData<string> Assemblies => new() { "Furrow.Engine", "Furrow.Game" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_public_type_has_a_summary(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var docFile = Path.ChangeExtension(assembly.Location, ".xml");
        Assert.True(File.Exists(docFile), $"{docFile} is not generated");

        var summaries = XDocument.Load(docFile).Descendants("member")
            .Where(m => !string.IsNullOrWhiteSpace((string?)m.Element("summary")))
            .Select(m => (string)m.Attribute("name")!)
            .ToHashSet();

        var undocumented = assembly.GetExportedTypes()
            .Select(t => "T:" + t.FullName!.Replace('+', '.'))
            .Where(id => !summaries.Contains(id))
            .Order()
            .ToList();
        Assert.True(undocumented.Count == 0, "public types without a summary:\n" + string.Join("\n", undocumented));
    }
}
