namespace Furrow.Desktop.Tests.UI;

/// <summary>The tests that open a window in the test process itself: raylib has one window a process,
/// so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowOfThisProcess
{
    public const string Name = "A window of this process";
}
