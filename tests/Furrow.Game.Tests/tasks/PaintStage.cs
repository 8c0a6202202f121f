using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;
using Furrow.Testing;

namespace Furrow.Game.Tests.Tasks;

/// <summary>How the ground under the probe of a <see cref="PaintStage"/> is made.</summary>
public enum GroundKind
{
    /// <summary>A mesh collider and a renderer with a writable texture on one object.</summary>
    Painted,
    /// <summary>The mesh collider on a child of a kinematic body that carries the renderer.</summary>
    ColliderOnChildOfBody,
    /// <summary>A mesh collider and no renderer.</summary>
    NoRenderer,
    /// <summary>A renderer whose material has no main texture.</summary>
    NoTexture,
    /// <summary>The texture has been closed to writes, as the shared farm ground is.</summary>
    ReadOnlyTexture,
}

/// <summary>A small scene "Paint": a 16 × 16 m textured quad at height 0, its texture spanning it once
/// (u = x / 16 + ½, v = z / 16 + ½), and a probe 2 m above it carrying <see cref="Hall"/> (and, if asked,
/// <see cref="Hallnew"/>).</summary>
sealed class PaintStage : GameRun
{
    public const double Dt = DefaultDt;
    public const float Size = 16;

    /// <summary>What every texel of level m holds at the start: a different colour per level, half see-through.</summary>
    public static Color Start(int mip) => new(0.8f - mip * 0.05f, 0.6f, 0.4f + mip * 0.05f, 0.5f);

    readonly GroundKind kind;
    readonly Vector3 probeAt;
    readonly int mipmapCount, width, height;
    readonly bool mipChain, cover;
    readonly TextureWrapMode wrap;

    public PaintStage(Vector3 probeAt, int mipmapCount = 0, GroundKind kind = GroundKind.Painted, int width = 16, int height = 16,
        bool mipChain = false, TextureWrapMode wrap = TextureWrapMode.Clamp, bool cover = false)
        : base(scenes: run => Scenes(("Paint", _ => ((PaintStage)run).Build())), boot: false)
    {
        this.probeAt = probeAt;
        this.mipmapCount = mipmapCount;
        this.kind = kind;
        this.width = width;
        this.height = height;
        this.mipChain = mipChain;
        this.wrap = wrap;
        this.cover = cover;
        Boot();
    }

    public Texture2D Texture { get; private set; } = null!;
    public Hall Hall { get; private set; } = null!;
    public Hallnew? Clearer { get; private set; }
    public GameObject Probe { get; private set; } = null!;

    void Build()
    {
        Texture = new Texture2D(width, height, mipChain, "Paint") { Wrap = wrap };
        for (int m = 0; m < Texture.MipCount; m++) Texture.Fill(Start(m), m);
        Texture.Apply(false);
        if (kind == GroundKind.ReadOnlyTexture) Texture.Apply(false, makeNoLongerWritable: true);

        var mesh = MeshBuilder.Plane(Size, Size, 2, 2);
        var ground = new GameObject("Ground");
        if (kind != GroundKind.NoRenderer)
        {
            var material = new Material("Paint") { MainTexture = kind == GroundKind.NoTexture ? null : Texture };
            ground.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        }
        if (kind == GroundKind.ColliderOnChildOfBody)
        {
            ground.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            new GameObject("Surface", ground.Transform).AddComponent<MeshCollider>(c => c.Mesh = mesh);
        }
        else ground.AddComponent<MeshCollider>(c => c.Mesh = mesh);

        Probe = new GameObject("Probe");
        Probe.Transform.Position = probeAt with { Y = 2 };
        int count = mipmapCount;
        Hall = Probe.AddComponent<Hall>(h => h.mipmapCount = count);
        if (cover) Clearer = Probe.AddComponent<Hallnew>();
    }

    /// <summary>A cover piece tagged <paramref name="tag"/>: a thin solid slab on the ground under (x, z).</summary>
    public GameObject CoverPiece(string tag, float x, float z)
    {
        var piece = new GameObject("Cover") { Tag = tag };
        piece.Transform.Position = new Vector3(x, 0, z);
        piece.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1, 0.1f, 1); c.Center = new Vector3(0, 0.05f, 0); });
        return piece;
    }

    /// <summary>The texels of level <paramref name="mip"/> that differ from their start colour, with their colour.</summary>
    public List<(int x, int y, Color c)> Changed(int mip = 0)
    {
        var list = new List<(int, int, Color)>();
        var start = Start(mip).ToBytes();
        var d = Texture.ReadRawData(mip);
        int w = Texture.MipWidth(mip);
        for (int i = 0; i < d.Length / 4; i++)
            if ((d[4 * i], d[4 * i + 1], d[4 * i + 2], d[4 * i + 3]) != start)
                list.Add((i % w, i / w, Color.FromBytes(d[4 * i], d[4 * i + 1], d[4 * i + 2], d[4 * i + 3])));
        return list;
    }
}
