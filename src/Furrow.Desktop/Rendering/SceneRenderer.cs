using System.Numerics;
using Furrow.Engine;
using Raylib_cs;
using EngineColor = Furrow.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="MeshRenderer"/> of a runtime from its main camera with one lit shader.
/// GPU copies of meshes and textures are made on first sight, rewritten when their version changes, and
/// unloaded once the engine object is gone (collected) or has not been drawn for a while.
/// Needs a window with a GL context; main thread only.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Frames a GPU copy may go undrawn before it is unloaded (it is made again if needed).</summary>
    public const int UnusedFramesBeforeUnload = 600;

    const int SweepEveryFrames = 120;

    static readonly EngineColor NoCameraSky = new(0.55f, 0.78f, 0.95f);

    readonly Action<string> log;
    readonly Dictionary<long, GpuMesh> meshes = new();
    readonly Dictionary<long, GpuTexture> textures = new();
    readonly HashSet<(long, int)> reportedBadMeshes = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<Furrow.Engine.Camera> cameras = new();
    readonly List<(MeshRenderer r, float distance)> transparent = new();
    readonly List<(MeshRenderer r, int queue, float distance)> opaque = new();
    readonly List<long> dead = new();
    readonly Comparison<Light> nearestLight;
    Vector3 lightsFrom;
    readonly Shader shader;
    readonly Raylib_cs.Texture2D white;
    Raylib_cs.Material material;
    readonly int locSunDirection, locSunColor, locAmbient, locView, locFogColor, locFogRange, locTexTransform;
    readonly int locPointCount, locPointPosition, locPointColor, locEmission;
    long frame;
    bool disposed;
    Vector4 lastTexTransform = new(float.NaN);
    Vector3 lastEmission = new(float.NaN);

    public SceneRenderer(Action<string> log)
    {
        this.log = log;
        nearestLight = (a, b) => Vector3.DistanceSquared(a.Transform.Position, lightsFrom)
            .CompareTo(Vector3.DistanceSquared(b.Transform.Position, lightsFrom));
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the lit shader did not compile");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        locSunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        locView = Raylib.GetShaderLocation(shader, "viewPosition");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locTexTransform = Raylib.GetShaderLocation(shader, "texTransform");
        locPointCount = Raylib.GetShaderLocation(shader, "pointCount");
        locPointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
        locPointColor = Raylib.GetShaderLocation(shader, "pointColor");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Meshes with a GPU copy.</summary>
    public int GpuMeshCount => meshes.Count;

    /// <summary>Textures with a GPU copy.</summary>
    public int GpuTextureCount => textures.Count;

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Mesh and texture uploads (first copies and rewrites) since the renderer was made.</summary>
    public long Uploads { get; private set; }

    /// <summary>Clears to the sky and draws the scene. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        frame++;
        Collect(runtime);
        var cam = Furrow.Engine.Camera.PickMain(cameras);
        if (cam == null)
        {
            Raylib.ClearBackground(ToRl(NoCameraSky));
            DrawnRenderers = 0;
            Sweep();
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

        Raylib.BeginMode3D(camera);
        transparent.Clear();
        opaque.Clear();
        int drawn = 0;
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            if (!view.MaySee(r)) continue;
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
        Sweep();
    }

    static readonly Comparison<(MeshRenderer r, int queue, float distance)> NearestFirst = (a, b) =>
        a.queue != b.queue ? a.queue.CompareTo(b.queue) : a.distance.CompareTo(b.distance);

    static readonly Comparison<(MeshRenderer r, float distance)> FarthestFirst = (a, b) => b.distance.CompareTo(a.distance);

    /// <summary>
    /// A cheap visibility test: a renderer whose bounding sphere lies wholly outside the camera's view
    /// cone, or beyond the far plane (or beyond the fog's end, where it would be drawn in the sky's
    /// colour anyway), is not drawn. Engine space throughout.
    /// </summary>
    internal readonly struct ViewCone
    {
        readonly Vector3 eye, forward;
        readonly float cosHalf, sinHalf, far;

        public ViewCone(Vector3 eye, Vector3 forward, Furrow.Engine.Camera cam, int width, int height)
        {
            this.eye = eye;
            this.forward = Vector3.Normalize(forward);
            float aspect = height > 0 ? (float)width / height : 16f / 9f;
            float halfV = Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f;
            // the cone round the frustum's corners
            float tanV = MathF.Tan(halfV);
            float half = MathF.Atan(tanV * MathF.Sqrt(1 + aspect * aspect));
            cosHalf = MathF.Cos(half);
            sinHalf = MathF.Sin(half);
            far = cam.Fog && cam.FogEnd > 0 ? MathF.Min(cam.FarClip, cam.FogEnd) : cam.FarClip;
        }

        public bool MaySee(MeshRenderer r)
        {
            var b = r.Mesh!.Bounds;
            return MaySee(b.Center, b.Extents.Length(), r.Transform.LocalToWorld, MaxScale(r.Transform));
        }

        /// <summary>The largest of a transform's scale factors, which bounds how much it grows a sphere.</summary>
        public static float MaxScale(Furrow.Engine.Transform t)
        {
            var scale = t.LossyScale;
            return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        }

        /// <summary>A sphere given in an object's own space, placed by its local-to-world matrix.</summary>
        public bool MaySee(Vector3 localCentre, float localRadius, Matrix4x4 world, float maxScale)
        {
            var centre = Vector3.Transform(localCentre, world);
            float radius = localRadius * maxScale;
            var to = centre - eye;
            float dist = to.Length();
            if (dist <= radius) return true;
            if (dist - radius > far) return false;
            // angle between the view axis and the sphere's centre, widened by the sphere's own angle
            float along = Vector3.Dot(to, forward);
            float across = MathF.Sqrt(MathF.Max(0, dist * dist - along * along));
            // distance from the centre to the cone's surface (negative inside)
            return across * cosHalf - along * sinHalf <= radius;
        }
    }

    /// <summary>A point light farther than this beyond its own range from the camera lights too little of
    /// the picture to be worth its cost in every pixel.</summary>
    public const float PointLightReach = 60f;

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
            else if (points < LitShader.MaxPointLights && l.Range > 0 && l.Intensity > 0 && Reaches(l, view))
            {
                pointPos[points] = new Vector4(RightHandedSpace.FromEngine(l.Transform.Position), l.Range);
                pointCol[points] = Rgb(l.Color) * l.Intensity;
                points++;
            }
        }
        var sunDir = sun == null ? Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f)) : RightHandedSpace.FromEngine(Vector3.Normalize(sun.Transform.Forward));
        var sunColor = sun == null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var ambient = sun == null ? new Vector3(0.6f, 0.62f, 0.68f) : Rgb(sun.Ambient);
        Raylib.SetShaderValue(shader, locSunDirection, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locView, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, Rgb(cam.Background), ShaderUniformDataType.Vec3);
        var fog = cam.Fog ? new Vector2(cam.FogStart, cam.FogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(shader, locFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locPointCount, points, ShaderUniformDataType.Int);
        if (points > 0)
        {
            Raylib.SetShaderValueV(shader, locPointPosition, pointPos[..points], ShaderUniformDataType.Vec4, points);
            Raylib.SetShaderValueV(shader, locPointColor, pointCol[..points], ShaderUniformDataType.Vec3, points);
        }
    }

    /// <summary>Whether a point light's sphere of light may be seen, and is near enough and big enough on
    /// screen to matter: one wholly behind the camera, far away or small in the distance changes no pixel
    /// worth shading for.</summary>
    bool Reaches(Light l, in ViewCone view) => LightReaches(l.Transform.Position, l.Range, lightsFrom, view);

    internal static bool LightReaches(Vector3 at, float range, Vector3 eye, in ViewCone view)
    {
        float beyond = Vector3.Distance(at, eye) - range;
        if (beyond > PointLightReach) return false;
        // a small light far off covers a sliver of the picture: not worth a pass in every pixel
        if (beyond > 0 && range < beyond * SmallLightShare) return false;
        return view.MaySee(at, range, Matrix4x4.Identity, 1);
    }

    /// <summary>A point light whose range is less than this share of its distance from the camera (beyond
    /// the range) is left out.</summary>
    public const float SmallLightShare = 0.15f;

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
        if (!meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes[mesh.Id] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version) Uploads++;
        var error = gpu.Sync(mesh);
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
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex == null ? white : TextureFor(tex);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m?.Color ?? EngineColor.White);
            var scale = m?.MainTextureScale ?? Vector2.One;
            var offset = m?.MainTextureOffset ?? Vector2.Zero;
            var texTransform = new Vector4(scale, offset.X, offset.Y);
            if (texTransform != lastTexTransform)
            {
                Raylib.SetShaderValue(shader, locTexTransform, texTransform, ShaderUniformDataType.Vec4);
                lastTexTransform = texTransform;
            }
            var emission = m == null ? Vector3.Zero : Rgb(m.Emission);
            if (emission != lastEmission)
            {
                Raylib.SetShaderValue(shader, locEmission, emission, ShaderUniformDataType.Vec3);
                lastEmission = emission;
            }
            Raylib.DrawMesh(part, material, model);
        }
        return true;
    }

    Raylib_cs.Texture2D TextureFor(Furrow.Engine.Texture2D t)
    {
        if (!textures.TryGetValue(t.Id, out var gpu))
        {
            gpu = new GpuTexture(t);
            textures[t.Id] = gpu;
            Uploads++;
        }
        else
        {
            if (gpu.Version != t.Version) Uploads++;
            gpu.Sync(t);
        }
        gpu.LastUsedFrame = frame;
        return gpu.Texture;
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

    void Sweep()
    {
        if (frame % SweepEveryFrames != 0) return;
        dead.Clear();
        foreach (var (id, g) in meshes)
            if (!g.SourceAlive || frame - g.LastUsedFrame > UnusedFramesBeforeUnload) dead.Add(id);
        foreach (var id in dead)
        {
            meshes[id].Unload();
            meshes.Remove(id);
        }
        dead.Clear();
        foreach (var (id, g) in textures)
            if (!g.SourceAlive || frame - g.LastUsedFrame > UnusedFramesBeforeUnload) dead.Add(id);
        foreach (var id in dead)
        {
            textures[id].Unload();
            textures.Remove(id);
        }
        reportedBadMeshes.RemoveWhere(k => !meshes.ContainsKey(k.Item1));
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
        foreach (var g in meshes.Values) g.Unload();
        meshes.Clear();
        foreach (var g in textures.Values) g.Unload();
        textures.Clear();
        Raylib.UnloadTexture(white);
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }
}
