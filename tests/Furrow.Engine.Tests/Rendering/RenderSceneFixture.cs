using Furrow.Engine;
using Furrow.Testing;

namespace Furrow.Engine.Tests.Rendering;

/// <summary>A runtime booted into one scene made by <paramref name="build"/>.</summary>
internal static class RenderSceneFixture
{
    public static Runtime Boot(Action build)
    {
        return TestRun.Boot(TestRun.Scenes(("Fixture", _ => build()))).Runtime;
    }
}
