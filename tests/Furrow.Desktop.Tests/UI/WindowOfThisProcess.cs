using Furrow.Engine;
using Furrow.Game.UI;
using ETexture = Furrow.Engine.Texture2D;

namespace Furrow.Desktop.Tests.UI;

/// <summary>The tests that open a window in the test process itself: raylib has one window a process,
/// so they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WindowOfThisProcess
{
    public const string Name = "A window of this process";

    /// <summary>A mipmapped checkerboard of grass and harvest squares 8 texels across, drawn smaller than
    /// it is by the tests' maps.</summary>
    public static ETexture Checks(int size, string name) => new(size, size, mipChain: true, name: name, paint: t =>
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? UiKit.Grass : UiKit.Harvest);
        t.Apply();
    }) { Filter = FilterMode.Trilinear };
}
