using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Demo;

/// <summary>Ripples a flag mesh in place every frame (the mesh is rewritten on the GPU, not re-made).</summary>
internal sealed class FlagWave : Component
{
    public Mesh? Flag;
    Vector3[]? rest;

    protected override void Update()
    {
        if (Flag == null) return;
        rest ??= (Vector3[])Flag.Positions.Clone();
        float t = Time.Time;
        var p = Flag.Positions;
        for (int i = 0; i < p.Length; i++)
        {
            float along = rest[i].X + 0.9f;
            p[i] = rest[i] + new Vector3(0, MathF.Sin(along * 2.6f - t * 5f) * 0.16f * along, 0);
        }
        Flag.MarkChanged();
        Flag.RecalculateNormals();
    }
}
