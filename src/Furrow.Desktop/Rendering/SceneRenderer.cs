using System.Numerics;
using Furrow.Engine;
using Raylib_cs;
using EngineColor = Furrow.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="MeshRenderer"/> of a runtime from its main camera with the lit shader,
/// from the GPU copies of its <see cref="GpuCache"/>, leaving out what the <see cref="ViewCone"/> cannot
/// see, what lies wholly in the full fog, and the point lights that do not reach the picture
/// (<see cref="LightReach"/>). Each draw is shaded for the point lights that reach it only, and one that
/// none reaches is lit at its vertices alone (and, without a texture, drawn with no texture read at all).
/// Needs a window with a GL context; main thread only.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly EngineColor NoCameraSky = new(0.55f, 0.78f, 0.95f);

    readonly Action<string> log;
    readonly GpuCache cache = new();
    readonly HashSet<(long, int)> reportedBadMeshes = new();
    readonly List<MeshRenderer> renderers = new();
    // the scene load last drawn, and the one whose meshes and textures have their GPU copies made
    int shownLoad = -1, copiedForLoad = -1;
    readonly List<Light> lights = new();
    readonly List<Furrow.Engine.Camera> cameras = new();
    readonly List<Visible> transparent = new();
    readonly List<Visible> opaque = new();

    /// <summary>A renderer that may be seen this frame, with its placement worked out once.</summary>
    readonly record struct Visible(MeshRenderer R, int Queue, float Distance, Matrix4x4 World, float MaxScale);
    readonly Comparison<Light> nearestLight;
    Vector3 lightsFrom;
    readonly LitProgram plain, withPointLights;
    /// <summary>The variants for a texture carrying baked light in its alpha: lit at the vertices, and with the
    /// point lights not baked in every pixel.</summary>
    readonly LitProgram baked, bakedWithPointLights;
    /// <summary>The variants lit at the vertices, by <see cref="VertexLitIndex"/>: with or without a texture,
    /// with or without fog (<see cref="plain"/> is the textured one with fog).</summary>
    readonly LitProgram[] vertexLit = new LitProgram[4];
    readonly MeshDraws draws = new();
    /// <summary>Point lights that may light the picture, nearest the camera first: engine position and range,
    /// then the position in GL space with one over the range, and the colour, as the shader takes them.</summary>
    readonly Vector4[] frameLights = new Vector4[MaxFrameLights];
    readonly Vector4[] frameLightsGl = new Vector4[MaxFrameLights];
    readonly Vector3[] frameLightColors = new Vector3[MaxFrameLights];
    readonly ScreenRect[] frameLightRects = new ScreenRect[MaxFrameLights];
    /// <summary>Bit i set for a frame light whose light is baked into the surfaces that carry it.</summary>
    int frameBakedLights;
    ScreenProjection projection;
    readonly Vector4[] drawLights = new Vector4[LitShader.MaxPointLights];
    readonly Vector3[] drawLightColors = new Vector3[LitShader.MaxPointLights];
    int frameLightCount;
    /// <summary>The distance from the eye past which all is fog this frame (infinite without fog), and the eye.</summary>
    float fogEnd;
    Vector3 eyeAt;
    /// <summary>The distance from the eye where the fog begins (infinite without fog).</summary>
    float fogStart;
    int pointLightsSet, bakedPointLightsSet;
    readonly Raylib_cs.Texture2D white;
    bool disposed;

    public SceneRenderer(Action<string> log)
    {
        this.log = log;
        nearestLight = (a, b) => Vector3.DistanceSquared(a.Transform.Position, lightsFrom)
            .CompareTo(Vector3.DistanceSquared(b.Transform.Position, lightsFrom));
        plain = new LitProgram(LitShader.Plain, pointLights: false);
        vertexLit[VertexLitIndex(textured: true, fogged: true)] = plain;
        vertexLit[VertexLitIndex(textured: false, fogged: true)] = new LitProgram(LitShader.VertexLit(textured: false, fogged: true), pointLights: false);
        vertexLit[VertexLitIndex(textured: true, fogged: false)] = new LitProgram(LitShader.VertexLit(textured: true, fogged: false), pointLights: false);
        vertexLit[VertexLitIndex(textured: false, fogged: false)] = new LitProgram(LitShader.VertexLit(textured: false, fogged: false), pointLights: false);
        withPointLights = new LitProgram(LitShader.WithPointLights, pointLights: true);
        baked = new LitProgram(LitShader.BakedLight(points: false), pointLights: false);
        bakedWithPointLights = new LitProgram(LitShader.BakedLight(points: true), pointLights: true);
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        GpuCache.BindNativeCalls();
        // the parts lit per pixel inside a rectangle only (a lamp's pool on the ground) are the first users
        // of the scissor: bound here, not in the frame a lamp first comes into view
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.EndScissorMode();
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
        // (the frame after a scene's first: the first is shown as soon as what it sees is copied)
        int load = runtime.Scenes.LoadCount;
        if (load != shownLoad) shownLoad = load;
        else if (load != copiedForLoad)
        {
            copiedForLoad = load;
            CopyAll(runtime);
        }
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
        bool fogged = cam.Fog && cam.FogEnd > cam.FogStart;
        fogEnd = fogged ? cam.FogEnd : float.PositiveInfinity;
        fogStart = fogged ? cam.FogStart : float.PositiveInfinity;
        eyeAt = ct.Position;
        projection = new ScreenProjection(camera.Position, camera.Target, camera.Up, camera.FovY, near, MathF.Max(near * 2, cam.FarClip), width, height);
        SetFrameUniforms(cam, eye, view);
        Recording?.Begin(camera, ToRl(cam.Background.WithAlpha(1)));

        Raylib.BeginMode3D(camera);
        draws.Begin();
        transparent.Clear();
        opaque.Clear();
        int drawn = 0;
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            var world = r.Transform.LocalToWorld;
            float maxScale = ViewCone.MaxScale(r.Transform);
            var bounds = r.Mesh.Bounds;
            if (!view.MaySee(bounds.Center, bounds.Extents.Length(), world, maxScale))
            {
                cache.Keep(r);
                continue;
            }
            // nearest first from the middle of what it draws (a batch of props has its origin at the map's centre)
            var middle = Vector3.Transform(bounds.Center, world);
            float distance = Vector3.DistanceSquared(middle, ct.Position);
            if (AllFog(distance, bounds.Extents.Length() * maxScale))
            {
                cache.Keep(r);
                continue;
            }
            // what is seen through is laid back to front by where its object stands, as it always was
            if (AnyTransparent(r)) transparent.Add(new Visible(r, 0, Vector3.DistanceSquared(world.Translation, ct.Position), world, maxScale));
            else opaque.Add(new Visible(r, r.MaterialFor(0)?.RenderQueue ?? Furrow.Engine.Material.GeometryQueue, distance, world, maxScale));
        }
        // nearest first, so what is hidden behind is rejected before it is shaded
        opaque.Sort(NearestFirst);
        foreach (var v in opaque)
            if (DrawRenderer(v, view)) drawn++;
        transparent.Sort(FarthestFirst);
        foreach (var v in transparent)
            if (DrawRenderer(v, view)) drawn++;
        draws.End();
        Raylib.EndMode3D();
        DrawnRenderers = drawn;
        Recording = null;

    }

    /// <summary>Whether a sphere <paramref name="radius"/> round a point <paramref name="distanceSquared"/>
    /// from the eye lies wholly in the full fog: drawn, it would be the sky's colour over the sky.</summary>
    bool AllFog(float distanceSquared, float radius) => AllFog(fogEnd, distanceSquared, radius);

    /// <summary>As <see cref="AllFog(float, float)"/>, with the full fog from <paramref name="fogEnd"/> on.</summary>
    internal static bool AllFog(float fogEnd, float distanceSquared, float radius)
    {
        float beyond = fogEnd + radius;
        return distanceSquared > beyond * beyond;
    }

    static int VertexLitIndex(bool textured, bool fogged) => (textured ? 0 : 1) | (fogged ? 0 : 2);

    /// <summary>Whether a sphere round <paramref name="centre"/> lies wholly nearer the eye than the fog begins.</summary>
    bool NoFog(Vector3 centre, float radius) => NoFog(fogStart, Vector3.DistanceSquared(centre, eyeAt), radius);

    /// <summary>As <see cref="NoFog(Vector3, float)"/>, the fog beginning at <paramref name="fogStart"/>, the
    /// sphere's centre <paramref name="distanceSquared"/> from the eye.</summary>
    internal static bool NoFog(float fogStart, float distanceSquared, float radius)
    {
        float within = fogStart - radius;
        return within > 0 && distanceSquared < within * within;
    }

    static readonly Comparison<Visible> NearestFirst = (a, b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance.CompareTo(b.Distance);

    static readonly Comparison<Visible> FarthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>Point lights a frame considers; each draw is shaded for at most
    /// <see cref="LitShader.MaxPointLights"/> of them, the nearest that reach it.</summary>
    const int MaxFrameLights = 8;

    void SetFrameUniforms(Furrow.Engine.Camera cam, Vector3 eye, in ViewCone view)
    {
        Light? sun = null;
        frameLightCount = 0;
        frameBakedLights = 0;
        lightsFrom = cam.Transform.Position;
        lights.Sort(nearestLight);
        foreach (var l in lights)
        {
            if (l.Type == LightType.Directional) sun ??= l;
            else if (frameLightCount < MaxFrameLights && l.Range > 0 && l.Intensity > 0 &&
                     LightReach.Reaches(l.Transform.Position, l.Range, lightsFrom, view))
            {
                var at = l.Transform.Position;
                frameLights[frameLightCount] = new Vector4(at, l.Range);
                frameLightsGl[frameLightCount] = new Vector4(RightHandedSpace.FromEngine(at), 1 / l.Range);
                frameLightColors[frameLightCount] = Rgb(l.Color) * l.Intensity;
                frameLightRects[frameLightCount] = projection.Of(at, l.Range);
                if (l.Baked) frameBakedLights |= 1 << frameLightCount;
                frameLightCount++;
            }
        }
        var sunDir = sun == null ? Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f)) : RightHandedSpace.FromEngine(Vector3.Normalize(sun.Transform.Forward));
        var sunColor = sun == null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var ambient = sun == null ? new Vector3(0.6f, 0.62f, 0.68f) : Rgb(sun.Ambient);
        var fog = cam.Fog ? new Vector2(cam.FogStart, cam.FogEnd) : Vector2.Zero;
        foreach (var p in vertexLit)
        {
            MeshDraws.Use(p);
            p.SetFrame(sunDir, sunColor, ambient, eye, Rgb(cam.Background), fog);
        }
        MeshDraws.Use(baked);
        baked.SetFrame(sunDir, sunColor, ambient, eye, Rgb(cam.Background), fog);
        if (frameLightCount > 0)
        {
            MeshDraws.Use(withPointLights);
            withPointLights.SetFrame(sunDir, sunColor, ambient, eye, Rgb(cam.Background), fog);
            MeshDraws.Use(bakedWithPointLights);
            bakedWithPointLights.SetFrame(sunDir, sunColor, ambient, eye, Rgb(cam.Background), fog);
        }
        pointLightsSet = bakedPointLightsSet = -1;
    }

    /// <summary>Sets the per-pixel program (<paramref name="onBaked"/>: the one for baked light) to the frame's
    /// lights in <paramref name="mask"/> (bit i for light i).</summary>
    void UsePointLights(int mask, bool onBaked)
    {
        ref int set = ref onBaked ? ref bakedPointLightsSet : ref pointLightsSet;
        if (mask == set) return;
        int n = 0;
        for (int i = 0; i < frameLightCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            drawLights[n] = frameLightsGl[i];
            drawLightColors[n] = frameLightColors[i];
            n++;
        }
        var program = onBaked ? bakedWithPointLights : withPointLights;
        MeshDraws.Use(program);
        program.SetPointLights(drawLights.AsSpan(0, n), drawLightColors.AsSpan(0, n));
        set = mask;
    }

    /// <summary>A part some point light may reach (bit i of <paramref name="mask"/> for light i), its
    /// bounding box given in world space: shaded per pixel only where its lights may fall on the picture,
    /// the pixels of the box that each light's own box overlaps. A part much larger on screen than that
    /// (a stretch of ground round a lamp or under the headlights) is drawn per pixel inside the lights'
    /// rectangle and lit at its vertices, as the rest of the scene, in the bands round it; each pixel is
    /// drawn once either way. A light whose box misses the part's box is left out. <paramref name="onBaked"/>:
    /// the part's texture carries baked light, drawn with the variants for it.</summary>
    void DrawLitByPoints(Raylib_cs.Mesh part, in PartLook look, Matrix4x4 model, Vector3 boxMin, Vector3 boxMax, int mask, bool onBaked)
    {
        var plain = onBaked ? baked : this.plain;
        var withPointLights = onBaked ? bakedWithPointLights : this.withPointLights;
        var lights = frameLights.AsSpan(0, frameLightCount);
        mask = LightReach.TouchingBox(boxMin, boxMax, lights, mask);
        var lit = default(ScreenRect);
        for (int i = 0; i < frameLightCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var (lo, hi) = LightReach.Overlap(boxMin, boxMax, lights[i]);
            lit = lit.Union(projection.OfBox(lo, hi));
        }
        var own = projection.OfBox(boxMin, boxMax);
        var inside = own.Intersect(lit);
        if (mask == 0 || inside.IsEmpty)
        {
            DrawWith(plain, part, look, model);
            return;
        }
        UsePointLights(mask, onBaked);
        if (inside.Area * 2 >= own.Area)
        {
            DrawWith(withPointLights, part, look, model);
            return;
        }
        Scissored(withPointLights, part, look, model, inside);
        Scissored(plain, part, look, model, new ScreenRect(own.X0, own.Y0, own.X1, inside.Y0));
        Scissored(plain, part, look, model, new ScreenRect(own.X0, inside.Y1, own.X1, own.Y1));
        Scissored(plain, part, look, model, new ScreenRect(own.X0, inside.Y0, inside.X0, inside.Y1));
        Scissored(plain, part, look, model, new ScreenRect(inside.X1, inside.Y0, own.X1, inside.Y1));
        Raylib.EndScissorMode();
    }

    /// <summary>The world-space box holding a box of a mesh's own space placed by <paramref name="world"/>.</summary>
    internal static (Vector3 min, Vector3 max) WorldBox(Vector3 centre, Vector3 extents, Matrix4x4 world)
    {
        var c = Vector3.Transform(centre, world);
        var e = new Vector3(
            MathF.Abs(world.M11) * extents.X + MathF.Abs(world.M21) * extents.Y + MathF.Abs(world.M31) * extents.Z,
            MathF.Abs(world.M12) * extents.X + MathF.Abs(world.M22) * extents.Y + MathF.Abs(world.M32) * extents.Z,
            MathF.Abs(world.M13) * extents.X + MathF.Abs(world.M23) * extents.Y + MathF.Abs(world.M33) * extents.Z);
        return (c - e, c + e);
    }

    void Scissored(LitProgram program, Raylib_cs.Mesh part, in PartLook look, Matrix4x4 model, ScreenRect r)
    {
        if (r.IsEmpty) return;
        Raylib.BeginScissorMode(r.X0, r.Y0, r.Width, r.Height);
        DrawWith(program, part, look, model);
    }

    /// <summary>What a part is drawn with besides its program: its texture, colour, texture transform and glow.</summary>
    readonly record struct PartLook(uint Albedo, RlColor Colour, Vector4 TexTransform, Vector3 Emission, Vector3 BakedLight);

    void DrawWith(LitProgram program, Raylib_cs.Mesh part, in PartLook look, Matrix4x4 model)
    {
        if (program == baked || program == bakedWithPointLights)
        {
            MeshDraws.Use(program);
            program.SetBakedLight(look.BakedLight);
        }
        draws.Draw(program, part, look.Albedo, look.Colour, look.TexTransform, look.Emission, model);
    }

    static bool AnyTransparent(MeshRenderer r)
    {
        int n = r.Mesh!.SubMeshCount;
        for (int i = 0; i < n; i++)
            if (r.MaterialFor(i)?.IsTransparent == true) return true;
        return false;
    }

    bool DrawRenderer(in Visible v, in ViewCone view)
    {
        var r = v.R;
        var mesh = r.Mesh!;
        var gpu = cache.Mesh(mesh, out var error);
        if (error != null && reportedBadMeshes.Add((mesh.Id, mesh.Version)))
            log($"renderer: {r.GameObject.Path} not drawn: {error}");
        if (gpu.PartCount == 0) return false;

        var world = v.World;
        float maxScale = v.MaxScale;
        var model = Matrix4x4.Transpose(RightHandedSpace.FromEngine(world));
        // a mesh in several parts (a ground in tiles, say) draws only the parts that may be seen
        for (int i = 0; i < gpu.PartCount; i++)
        {
            var part = gpu.Part(i);
            if (part.VertexCount == 0) continue;
            var (centre, radius) = gpu.PartSphere(i);
            if (gpu.PartCount > 1 && (!view.MaySee(centre, radius, world, maxScale) ||
                AllFog(Vector3.DistanceSquared(Vector3.Transform(centre, world), eyeAt), radius * maxScale))) continue;
            var m = r.MaterialFor(i);
            var tex = m?.MainTexture;
            var scale = m?.MainTextureScale ?? Vector2.One;
            var offset = m?.MainTextureOffset ?? Vector2.Zero;
            // light baked into a texture's alpha takes the place of the baked lights' own on it
            bool onBaked = tex != null && m!.HasBakedLight;
            var look = new PartLook((tex == null ? white : cache.Texture(tex)).Id, ToRl(m?.Color ?? EngineColor.White),
                new Vector4(scale, offset.X, offset.Y), m == null ? Vector3.Zero : Rgb(m.Emission), onBaked ? Rgb(m!.BakedLight) : Vector3.Zero);
            int mask = 0;
            var worldCentre = Vector3.Zero;
            float worldRadius = 0;
            if (frameLightCount > 0)
            {
                worldCentre = Vector3.Transform(centre, world);
                worldRadius = radius * maxScale;
                mask = LightReach.Touching(worldCentre, worldRadius, frameLights.AsSpan(0, frameLightCount), LitShader.MaxPointLights,
                    skip: onBaked ? frameBakedLights : 0);
            }
            // a part no point light falls on needs no texture read in its pixels when it has no texture,
            // and no fog at its vertices when it lies wholly nearer than the fog begins
            var lit = onBaked ? baked : mask != 0 ? plain : vertexLit[VertexLitIndex(tex != null, !NoFog(Vector3.Transform(centre, world), radius * maxScale))];
            if (mask == 0) DrawWith(lit, part, look, model);
            else
            {
                var (boxCentre, boxExtents) = gpu.PartBox(i);
                var (boxMin, boxMax) = WorldBox(boxCentre, boxExtents, world);
                DrawLitByPoints(part, look, model, boxMin, boxMax, mask, onBaked);
            }
            Recording?.Add(part, model, mask == 0 ? lit.Shader : onBaked ? bakedWithPointLights.Shader : withPointLights.Shader);
        }
        return true;
    }

    /// <summary>Renderers and lights a frame may gather beyond those the scene holds at its second frame,
    /// with no list grown for them.</summary>
    const int SpareRenderers = 64;

    /// <summary>The second frame of a scene makes the GPU copies of everything it shows, in view or not: what
    /// comes into view later, as the tractor drives round the farm, is drawn at once, with nothing made in
    /// a frame of play. What it holds hidden (a lamp's glow that is off, a sprayer's spray not yet sprayed,
    /// the other kinds of level's props) is copied when first shown, with no garbage either; copying it
    /// all here would hold a few megabytes for things most levels never show. The lists a frame gathers
    /// its renderers and lights into get room for all of them, shown or hidden. Bad meshes are left for
    /// their first draw to report.</summary>
    void CopyAll(Runtime runtime)
    {
        foreach (var r in renderers)
        {
            var mesh = r.Mesh;
            if (mesh == null) continue;
            cache.Mesh(mesh, out _);
            int n = mesh.SubMeshCount;
            for (int i = 0; i < n; i++)
                if (r.MaterialFor(i)?.MainTexture is { } tex) cache.Texture(tex);
        }
        hidden.Clear();
        int lightCount = 0;
        var active = runtime.Scenes.ActiveScene;
        if (active != null) lightCount += CollectHeld(active);
        lightCount += CollectHeld(runtime.Scenes.KeptObjects);
        int room = hidden.Count + SpareRenderers;
        renderers.EnsureCapacity(room);
        opaque.EnsureCapacity(room);
        transparent.EnsureCapacity(room);
        lights.EnsureCapacity(lightCount + SpareRenderers);
        hidden.Clear();
        hidden.TrimExcess();
        cache.MakeRoom();
    }

    // the renderers a scene holds, shown or hidden, gathered at its second frame only
    readonly List<MeshRenderer> hidden = new();

    /// <summary>Every renderer under <paramref name="scene"/>'s roots into <see cref="hidden"/>, on or off;
    /// returns the lights found.</summary>
    int CollectHeld(Scene scene)
    {
        int found = 0;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) found += CollectHeld(roots[i]);
        return found;
    }

    int CollectHeld(GameObject o)
    {
        if (o.IsDestroyed) return 0;
        int found = 0;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is MeshRenderer r) hidden.Add(r);
            else if (c is Light) found++;
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) found += CollectHeld(children[i].GameObject);
        return found;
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
        foreach (var p in vertexLit) p.Dispose();
        withPointLights.Dispose();
        baked.Dispose();
        bakedWithPointLights.Dispose();
    }
}
