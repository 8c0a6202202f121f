using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class CameraTests
{
    public static TheoryData<string, string?> Cases => new()
    {
        { "first;tagged", "tagged" },
        { "first;-tagged", "first" },
        { "first;!tagged", "first" },
        { "-first;second", "second" },
        { "!first;-second", null },
        { "", null },
    };

    /// <summary>Cameras named in a list: "tagged" carries the main-camera tag, a leading "-" disables the
    /// camera, a leading "!" hides its object.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Main_camera_is_the_enabled_tagged_one_else_the_first_enabled(string cameras, string? expected)
    {
        var runtime = RenderSceneFixture.Boot(() =>
        {
            foreach (var entry in cameras.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var name = entry.TrimStart('-', '!');
                var o = new GameObject(name);
                if (name == "tagged") o.Tag = Camera.MainCameraTag;
                var c = o.AddComponent<Camera>();
                if (entry.StartsWith('-')) c.Enabled = false;
                if (entry.StartsWith('!')) o.SetActive(false);
            }
        });
        Assert.Equal(expected, Camera.FindMain(runtime)?.Name);
        // the renderer asks the same of its own list every frame, with nothing allocated
        var list = runtime.FindObjectsOfType<Camera>(includeInactive: true);
        Camera.PickMain(list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var picked = Camera.PickMain(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, picked?.Name);
    }
}
