using System.Numerics;
using Furrow.Engine;
using Raylib_cs;
using EngineColor = Furrow.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="MeshRenderer"/> of a runtime from its main camera with the lit shader,
/// from the GPU copies of its <see cref="GpuCache"/>, leaving out what the <see cref="ViewCone"/> cannot
/// see and the point lights that do not reach the picture (<see cref="LightReach"/>).
/// Needs a window with a GL context; main thread only.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly EngineColor NoCameraSky = new(0.55f, 0.78f, 0.95f);

    readonly Action<string> log;
    readonly GpuCache cache = new();
    readonly HashSet<(long, int)> reportedBadMeshes = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<Furrow.Engine.Camera> cameras = new();
    readonly List<(MeshRenderer r, float distance)> transparent = new();
    readonly List<(MeshRenderer r, int queue, float distance)> opaque = new();
    readonly Comparison<Light> nearestLight;
    Vector3 lightsFrom;
    readonly LitProgram plain, withPointLights;
    LitProgram program;
    readonly Raylib_cs.Texture2D white;
    bool disposed;

    public SceneRenderer(Action<string> log)
    {
        this.log = log;
        nearestLight = (a, b) => Vector3.DistanceSquared(a.Transform.Position, lightsFrom)
            .CompareTo(Vector3.DistanceSquared(b.Transform.Position, lightsFrom));
        plain = new LitProgram(LitShader.Plain, pointLights: false);
        withPointLights = new LitProgram(LitShader.WithPointLights, pointLights: true);
        program = plain;
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>The GPU copies of meshes and textures, shared with the UI layer.</summary>
    internal GpuCache Cache => cache;

    /// <summary>Meshes with a GPU copy.</summary>
    public int GpuMeshCount => cache.MeshCount;

    /// <summary>Textures with a GPU copy.</summary>
    public int GpuTextureCount => cache.TextureCount;

    /// <summary>When set, the next frame's draws are written into it (for the benchmarks' floors).</summary>
    internal DrawRecord? Recording { get; set; }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Mesh and texture uploads (first copies and rewrites) since the renderer was made.</summary>
    public long Uploads => cache.Uploads;

    /// <summary>Clears to the sky and draws the scene. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        // meshes that failed to draw are rare: only then is there anything to forget (and a closure made)
        if (cache.NextFrame() && reportedBadMeshes.Count > 0) reportedBadMeshes.RemoveWhere(k => !cache.HasMesh(k.Item1));
        Collect(runtime);
        var cam = Furrow.Engine.Camera.PickMain(cameras);
        if (cam == null)
        {
            Raylib.ClearBackground(ToRl(NoCameraSky));
            DrawnRenderers = 0;
            return;
        }
        Raylib.ClearBackground(ToRl(cam.Background.WithAlpha(1)));
        var ct = cam.Transform;
        var eye = RightHandedSpace.FromEngine(ct.Position);
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + RightHandedSpace.FromEngine(ct.Forward),
            Up = RightHandedSpace.FromEngine(ct.Up),
            FovY = Math.Clamp(cam.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        float near = MathF.Max(0.001f, cam.NearClip);
        Rlgl.SetClipPlanes(near, MathF.Max(near * 2, cam.FarClip));
        var view = new ViewCone(ct.Position, ct.Forward, cam, width, height);
        SetFrameUniforms(cam, eye, view);
        Recording?.Begin(camera, ToRl(cam.Background.WithAlpha(1)), program.Material);

        Raylib.BeginMode3D(camera);
        transparent.Clear();
        opaque.Clear();
        int drawn = 0;
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            if (!view.MaySee(r))
            {
                cache.Keep(r);
                continue;
            }
            float distance = Vector3.DistanceSquared(r.Transform.Position, ct.Position);
            if (AnyTransparent(r)) transparent.Add((r, distance));
            else opaque.Add((r, r.MaterialFor(0)?.RenderQueue ?? Furrow.Engine.Material.GeometryQueue, distance));
        }
        // nearest first, so what is hidden behind is rejected before it is shaded
        opaque.Sort(NearestFirst);
        foreach (var (r, _, _) in opaque)
            if (DrawRenderer(r, view)) drawn++;
        transparent.Sort(FarthestFirst);
        foreach (var (r, _) in transparent)
            if (DrawRenderer(r, view)) drawn++;
        Raylib.EndMode3D();
        DrawnRenderers = drawn;
        Recording = null;
    }

    static readonly Comparison<(MeshRenderer r, int queue, float distance)> NearestFirst = (a, b) =>
        a.queue != b.queue ? a.queue.CompareTo(b.queue) : a.distance.CompareTo(b.distance);

    static readonly Comparison<(MeshRenderer r, float distance)> FarthestFirst = (a, b) => b.distance.CompareTo(a.distance);

    void SetFrameUniforms(Furrow.Engine.Camera cam, Vector3 eye, in ViewCone view)
    {
        Light? sun = null;
        Span<Vector4> pointPos = stackalloc Vector4[LitShader.MaxPointLights];
        Span<Vector3> pointCol = stackalloc Vector3[LitShader.MaxPointLights];
        int points = 0;
        lightsFrom = cam.Transform.Position;
        lights.Sort(nearestLight);
        foreach (var l in lights)
        {
            if (l.Type == LightType.Directional) sun ??= l;
            else if (points < LitShader.MaxPointLights && l.Range > 0 && l.Intensity > 0 &&
                     LightReach.Reaches(l.Transform.Position, l.Range, lightsFrom, view))
            {
                pointPos[points] = new Vector4(RightHandedSpace.FromEngine(l.Transform.Position), l.Range);
                pointCol[points] = Rgb(l.Color) * l.Intensity;
                points++;
            }
        }
        var sunDir = sun == null ? Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f)) : RightHandedSpace.FromEngine(Vector3.Normalize(sun.Transform.Forward));
        var sunColor = sun == null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var ambient = sun == null ? new Vector3(0.6f, 0.62f, 0.68f) : Rgb(sun.Ambient);
        var fog = cam.Fog ? new Vector2(cam.FogStart, cam.FogEnd) : Vector2.Zero;
        // the frames with no point light in reach are lit at the vertices only
        program = points > 0 ? withPointLights : plain;
        program.SetFrame(sunDir, sunColor, ambient, eye, Rgb(cam.Background), fog, pointPos[..points], pointCol[..points]);
    }

    static bool AnyTransparent(MeshRenderer r)
    {
        int n = r.Mesh!.SubMeshCount;
        for (int i = 0; i < n; i++)
            if (r.MaterialFor(i)?.IsTransparent == true) return true;
        return false;
    }

    bool DrawRenderer(MeshRenderer r, in ViewCone view)
    {
        var mesh = r.Mesh!;
        var gpu = cache.Mesh(mesh, out var error);
        if (error != null && reportedBadMeshes.Add((mesh.Id, mesh.Version)))
            log($"renderer: {r.GameObject.Path} not drawn: {error}");
        if (gpu.PartCount == 0) return false;

        var world = r.Transform.LocalToWorld;
        var model = Matrix4x4.Transpose(RightHandedSpace.FromEngine(world));
        // a mesh in several parts (a ground in tiles, say) draws only the parts that may be seen
        float maxScale = gpu.PartCount > 1 ? ViewCone.MaxScale(r.Transform) : 1;
        for (int i = 0; i < gpu.PartCount; i++)
        {
            var part = gpu.Part(i);
            if (part.VertexCount == 0) continue;
            if (gpu.PartCount > 1)
            {
                var (centre, radius) = gpu.PartSphere(i);
                if (!view.MaySee(centre, radius, world, maxScale)) continue;
            }
            var m = r.MaterialFor(i);
            var tex = m?.MainTexture;
            var material = program.Material;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex == null ? white : cache.Texture(tex);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m?.Color ?? EngineColor.White);
            var scale = m?.MainTextureScale ?? Vector2.One;
            var offset = m?.MainTextureOffset ?? Vector2.Zero;
            program.SetDraw(new Vector4(scale, offset.X, offset.Y), m == null ? Vector3.Zero : Rgb(m.Emission));
            Raylib.DrawMesh(part, material, model);
            Recording?.Add(part, model);
        }
        return true;
    }

    void Collect(Runtime runtime)
    {
        renderers.Clear();
        lights.Clear();
        cameras.Clear();
        var active = runtime.Scenes.ActiveScene;
        if (active != null) CollectRoots(active);
        CollectRoots(runtime.Scenes.KeptObjects);
    }

    void CollectRoots(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectObject(roots[i]);
    }

    void CollectObject(GameObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case MeshRenderer r: renderers.Add(r); break;
                case Light l: lights.Add(l); break;
                case Furrow.Engine.Camera cam: cameras.Add(cam); break;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectObject(children[i].GameObject);
    }

    static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        cache.Dispose();
        Raylib.UnloadTexture(white);
        plain.Dispose();
        withPointLights.Dispose();
    }
}
