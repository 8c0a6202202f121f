using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Desktop;

/// <summary>
/// Starts painting, on the thread pool, the deferred textures the first frame of a scene just built will
/// draw (its shown renderers' and images'), so that the frame's upload finds them painted instead of
/// painting them itself (the ground of "GamePlay" takes tens of milliseconds).
/// </summary>
static class PaintAhead
{
    public static void Start(Runtime runtime)
    {
        var textures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var r in runtime.FindObjectsOfType<MeshRenderer>())
            foreach (var m in r.SharedMaterials)
                if (m?.MainTexture is { } t) textures.Add(t);
        foreach (var i in runtime.FindObjectsOfType<Image>())
            if (i.Texture is Texture2D t) textures.Add(t);
        foreach (var t in textures) ThreadPool.QueueUserWorkItem(static t => t.PaintNow(), t, preferLocal: false);
    }
}
