using System.Reflection;
using System.Runtime.CompilerServices;

namespace Furrow.Engine.Tests.Core;

/// <summary>The engine is used through its public API alone, by the game, the desktop, the tests and the
/// benchmarks alike.</summary>
public class ClosedInternalsTests
{
    [Fact]
    public void The_engine_shows_its_internals_to_no_other_assembly()
    {
        var granted = typeof(Runtime).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName);
        Assert.Empty(granted);
    }
}
