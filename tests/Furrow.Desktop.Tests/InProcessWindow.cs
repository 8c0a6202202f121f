namespace Furrow.Desktop.Tests;

/// <summary>The tests that open a window in this process: raylib has one window a process, so they take
/// turns, and none runs beside another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "window in this process";
}
