using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Driving.Prefabs;

/// <summary>The low-poly tractor: body, cab glass, and big rear and small front wheels that roll.
/// Origin on the ground under the rear axle, facing +Z.</summary>
public static class TractorPrefab
{
    public static GameObject Create(Color body)
    {
        var paint = new Material("Tractor");
        var tractor = new GameObject("Tractor");
        tractor.AddComponent<MeshRenderer>(r => { r.Mesh = FarmModels.TractorBody(body); r.SharedMaterial = paint; });
        var glass = new GameObject("Glass", tractor.Transform);
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FarmModels.CabGlass();
            r.SharedMaterial = new Material("Glass") { Color = new Color(0.65f, 0.85f, 0.95f, 0.35f) };
        });
        var rear = FarmModels.Wheel(0.8f, 0.5f, 14);
        var front = FarmModels.Wheel(0.46f, 0.3f, 10);
        foreach (float side in new[] { -1f, 1f })
        {
            Wheel(tractor, rear, paint, new Vector3(side * 0.98f, 0.8f, -0.7f), 0.8f);
            Wheel(tractor, front, paint, new Vector3(side * 0.78f, 0.46f, 1.95f), 0.46f);
        }
        return tractor;
    }

    /// <summary>The tractor wearing paint job <paramref name="index"/> (0 to 19): body, trim and rims take
    /// their colours from one texture-mapped material shared by the tractor's parts, so a paint-job component
    /// swaps the whole look by setting that material's main texture.</summary>
    public static GameObject CreatePainted(int index)
    {
        var tractor = Create(PaintJobs.BodyKey);
        PaintJobs.Repaint(tractor, index);
        return tractor;
    }

    static void Wheel(GameObject tractor, Mesh mesh, Material material, Vector3 at, float radius)
    {
        var w = new GameObject("Wheel", tractor.Transform);
        w.Transform.LocalPosition = at;
        w.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        w.AddComponent<WheelSpin>(s => s.Radius = radius);
    }
}
