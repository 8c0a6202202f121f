using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>
/// Many small static props (trees, fences, bales) drawn as a few merged meshes, one per 100 m square of
/// the map, so the farm costs a handful of draws instead of hundreds. Props that scripts must find by
/// tag keep a bare object of their own where they stand.
/// </summary>
public sealed class PropBatch
{
    const float Chunk = 100f;
    readonly Dictionary<(int, int), List<(Mesh, Matrix4x4)>> chunks = new();

    /// <summary>Where the props' colliders go: bare objects that only stand in the way.</summary>
    public required GameObject Solids { get; init; }

    public void Add(Mesh mesh, Vector3 position, Vector3 eulerDegrees, float scale = 1)
    {
        var key = ((int)MathF.Floor(position.X / Chunk), (int)MathF.Floor(position.Z / Chunk));
        if (!chunks.TryGetValue(key, out var list)) chunks[key] = list = new();
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(eulerDegrees)) *
                Matrix4x4.CreateTranslation(position);
        list.Add((mesh, m));
    }

    /// <summary>Makes one renderer per chunk under <paramref name="parent"/>.</summary>
    public void Build(GameObject parent, string name, Material material)
    {
        foreach (var ((x, z), parts) in chunks.OrderBy(c => c.Key))
        {
            var merged = MeshBuilder.Merge(parts.ToArray());
            merged.Name = $"{name}{x}_{z}";
            // nothing reads the props' vertices once they are drawn
            merged.GivesVerticesBack = true;
            var o = new GameObject($"{name}{x}_{z}", parent.Transform);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = merged;
                r.SharedMaterial = material;
            });
        }
    }
}
