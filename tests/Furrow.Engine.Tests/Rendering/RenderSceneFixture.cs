using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

/// <summary>A runtime booted into one scene made by <paramref name="build"/>.</summary>
internal static class RenderSceneFixture
{
    public static Runtime Boot(Action build)
    {
        var runtime = new Runtime(new BuildList([new SceneDefinition("Fixture", _ => build())]));
        runtime.Boot();
        return runtime;
    }
}
