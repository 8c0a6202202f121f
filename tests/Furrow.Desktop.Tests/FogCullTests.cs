using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

public class FogCullTests
{
    /// <summary>A thing is left undrawn only when every point of its sphere lies past the end of the fog.</summary>
    [Theory]
    [InlineData(320f, 400f, 10f, true)]
    [InlineData(320f, 325f, 10f, false)]   // its near side still in the thinning fog
    [InlineData(320f, 330f, 10f, false)]   // touching the end of the fog
    [InlineData(320f, 100f, 300f, false)]  // a large batch round the eye
    [InlineData(320f, 5000f, 0f, true)]
    [InlineData(float.PositiveInfinity, 1e6f, 0f, false)] // no fog: nothing is hidden by it
    public void Only_what_lies_wholly_in_the_full_fog_is_left_out(float fogEnd, float distance, float radius, bool left)
    {
        Assert.Equal(left, SceneRenderer.AllFog(fogEnd, distance * distance, radius));
    }

    /// <summary>A thing is drawn without working out fog only when no point of its sphere reaches where the
    /// fog begins (or there is no fog at all).</summary>
    [Theory]
    [InlineData(90f, 14f, 3f, true)]
    [InlineData(90f, 85f, 10f, false)]  // its far side in the fog
    [InlineData(90f, 80f, 10f, false)]  // touching where the fog begins
    [InlineData(90f, 0f, 95f, false)]   // a batch larger than the clear round the eye
    [InlineData(float.PositiveInfinity, 1e6f, 1e3f, true)]
    public void Only_what_lies_wholly_short_of_the_fog_is_drawn_without_it(float fogStart, float distance, float radius, bool clear)
    {
        Assert.Equal(clear, SceneRenderer.NoFog(fogStart, distance * distance, radius));
    }
}
