using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Desktop;

/// <summary>
/// Starts painting, on the thread pool, the deferred textures the first frame of a scene just built will
/// draw (its shown renderers' and images'), so that the frame's upload finds them painted instead of
/// painting them itself (the ground of "GamePlay" takes tens of milliseconds), and those of hidden images
/// that keep their texels once painted.
/// </summary>
static class PaintAhead
{
    public static void Start(Runtime runtime)
    {
        var textures = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var r in runtime.FindObjectsOfType<MeshRenderer>())
            foreach (var m in r.SharedMaterials)
                if (m?.MainTexture is { } t) textures.Add(t);
        // and the pictures hidden for now that keep their texels (the minimap's, copied from the ground):
        // painted now, the ground may give its own back, and the picture costs no frame when it shows
        foreach (var i in runtime.FindObjectsOfType<Image>(includeInactive: true))
            if (i.Texture is Texture2D t && (i.GameObject.ActiveInHierarchy || t.KeepTexels)) textures.Add(t);
        foreach (var t in textures) ThreadPool.QueueUserWorkItem(static t => t.PaintNow(), t, preferLocal: false);
    }
}
