using System.Numerics;

namespace Furrow.Engine;

/// <summary>One live particle, world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color Color;
}

/// <summary>
/// Puffs, sprays and sparks: particles born at the object at <see cref="RateOverTime"/> a second while
/// emission is on, flying out along the object's forward axis within a cone of <see cref="ConeAngle"/>
/// degrees, falling by <see cref="GravityModifier"/> times gravity, growing from <see cref="StartSize"/> to
/// <see cref="StartSize"/> × <see cref="EndSizeMultiplier"/> and fading from <see cref="StartColor"/> to
/// <see cref="EndColor"/> over their life. With <see cref="CollisionEnabled"/> each particle is traced
/// against the colliders: on a hit it bounces (<see cref="Bounce"/>), loses <see cref="LifetimeLoss"/> of
/// its life, and — with <see cref="SendCollisionMessages"/> — the hit is told to the
/// <see cref="IParticleCollisionHandler"/> components of both objects. Simulated every frame on scaled
/// time from a fixed seed; drawn as small low-poly puffs by a child renderer. Metres, seconds.
/// </summary>
public sealed class ParticleSystem : Component
{
    public bool PlayOnAwake = true;
    public bool EmissionEnabled = true;
    public float RateOverTime = 10f;
    public float StartLifetime = 2f;
    public float StartSpeed = 2f;
    public float StartSize = 0.3f;
    public float EndSizeMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public float GravityModifier;
    public float ConeAngle = 15f;
    public int MaxParticles = 200;
    public bool CollisionEnabled;
    public bool SendCollisionMessages;
    public int CollidesWith = Physics.DefaultRaycastLayers;
    /// <summary>Particles also hit trigger volumes (a load bed's volume that counts what falls in).</summary>
    public bool CollidesWithTriggers;
    public float Bounce = 0.4f;
    public float LifetimeLoss;
    public int RandomSeed = 1;

    /// <summary>Draw the particles (a child object "Particles" with a renderer).</summary>
    public bool Render = true;

    Particle[] particles = [];
    int count;
    float toEmit;
    Random? random;
    Mesh? mesh;
    MeshRenderer? renderer;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The material the puffs are drawn with (shared by all of this system's particles).</summary>
    public Material Material { get; } = new("Particles") { Color = new Color(1, 1, 1, 0.7f) };

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles fly on until they die.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    protected override void Awake()
    {
        random = new Random(RandomSeed);
        if (PlayOnAwake) IsPlaying = true;
        if (Render)
        {
            var child = new GameObject("Particles", Transform);
            mesh = new Mesh("Particles");
            renderer = child.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = Material; });
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (IsPlaying && EmissionEnabled && RateOverTime > 0)
        {
            toEmit += RateOverTime * dt;
            int n = (int)toEmit;
            toEmit -= n;
            Emit(n);
        }
        Simulate(dt);
    }

    protected override void LateUpdate()
    {
        if (mesh != null) BuildMesh();
    }

    void Spawn()
    {
        if (MaxParticles <= 0) return;
        if (particles.Length < MaxParticles) Array.Resize(ref particles, MaxParticles);
        if (count >= MaxParticles) return;
        random ??= new Random(RandomSeed);
        float spread = Math.Clamp(ConeAngle, 0, 180) * MathF.PI / 180f * (float)random.NextDouble();
        float around = MathF.Tau * (float)random.NextDouble();
        var local = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Sin(spread) * MathF.Sin(around), MathF.Cos(spread));
        particles[count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * StartSpeed,
            Size = StartSize,
            Lifetime = Math.Max(1e-3f, StartLifetime),
            Color = StartColor,
        };
    }

    void Simulate(float dt)
    {
        var gravity = GravityModifier != 0 ? PhysicsWorld.Of(Runtime).Gravity * GravityModifier : Vector3.Zero;
        told.Clear();
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            var step = p.Velocity * dt;
            if (CollisionEnabled && step.LengthSquared() > 1e-12f &&
                PhysicsWorld.Of(Runtime).Raycast(p.Position, step, out var hit, step.Length(), CollidesWith, CollidesWithTriggers, null, textureCoord: false))
            {
                p.Position = hit.Point + hit.Normal * 0.01f;
                var vn = Vector3.Dot(p.Velocity, hit.Normal) * hit.Normal;
                p.Velocity = (p.Velocity - vn) * (1 - Bounce * 0.5f) - vn * Bounce;
                p.Age += p.Lifetime * Math.Clamp(LifetimeLoss, 0, 1);
                if (SendCollisionMessages) told.Add((hit.Collider, hit.GameObject));
            }
            else p.Position += step;
            float f = Math.Clamp(p.Age / p.Lifetime, 0, 1);
            p.Size = StartSize * (1 + (EndSizeMultiplier - 1) * f);
            p.Color = Color.Lerp(StartColor, EndColor, f);
        }
        for (int i = 0; i < told.Count; i++) TellCollision(told[i].Item1, told[i].Item2);
        told.Clear();
    }

    // this frame's hits, kept from frame to frame: a sprayer's particles hit the field every frame
    readonly List<(Collider, GameObject)> told = new();

    void TellCollision(Collider collider, GameObject other)
    {
        TellAll(GameObject, other);
        if (collider.IsDestroyed || !other.ActiveInHierarchy) return;
        TellAll(other, GameObject);
    }

    /// <summary>Tells the handlers of <paramref name="on"/> of a hit with <paramref name="what"/>, from
    /// a lent copy of its components, as a handler may add or remove some.</summary>
    void TellAll(GameObject on, GameObject what)
    {
        var copy = ScratchArrays<Component>.Copy(on.Components, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                if (c.IsDestroyed || c is not IParticleCollisionHandler h) continue;
                try { h.OnParticleCollision(what); }
                catch (Exception e) { Runtime.ReportError(c, e); }
            }
        }
        finally { ScratchArrays<Component>.Return(copy, n); }
    }

    // six corners of a puff, drawn as an octahedron
    static readonly Vector3[] Corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    static readonly int[] Faces = [2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1];

    /// <summary>Particles the mesh has room for grows in steps of this many, so its layout (and the GPU
    /// copy's) stays the same while the count goes up and down.</summary>
    const int MeshRoomStep = 16;

    void BuildMesh()
    {
        var m = mesh!;
        int room = m.Positions.Length / 24;
        bool grown = count > room;
        if (grown)
        {
            // room at once for as many as a steady stream keeps alive, so the mesh does not grow again and
            // again (a new set of arrays each time) while a sprayer or a plough's dust builds up
            int steady = RateOverTime > 0 && StartLifetime > 0
                ? (int)Math.Min(MaxParticles, MathF.Ceiling(RateOverTime * StartLifetime) + 1) : 0;
            int want = Math.Max(count, steady);
            room = (want + MeshRoomStep - 1) / MeshRoomStep * MeshRoomStep;
        }
        int verts = room * 24;
        var pos = grown ? new Vector3[verts] : m.Positions;
        var nor = grown ? new Vector3[verts] : m.Normals;
        var col = grown ? new Color[verts] : m.Colors!;
        var toLocal = renderer!.Transform.WorldToLocal;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float h = p.Size * 0.5f;
            for (int f = 0; f < 8; f++)
            {
                var a = p.Position + Corners[Faces[3 * f]] * h;
                var b = p.Position + Corners[Faces[3 * f + 1]] * h;
                var c = p.Position + Corners[Faces[3 * f + 2]] * h;
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                var ln = Vector3.Normalize(Vector3.TransformNormal(n, toLocal));
                int v = i * 24 + f * 3;
                pos[v] = Vector3.Transform(a, toLocal);
                pos[v + 1] = Vector3.Transform(b, toLocal);
                pos[v + 2] = Vector3.Transform(c, toLocal);
                for (int k = 0; k < 3; k++)
                {
                    nor[v + k] = ln;
                    col[v + k] = p.Color;
                }
            }
        }
        // the room not in use folds to the emitter, drawing nothing
        Array.Clear(pos, count * 24, verts - count * 24);
        if (!grown)
        {
            m.MarkChanged();
            return;
        }
        var idx = new int[verts];
        for (int v = 0; v < verts; v++) idx[v] = v;
        m.Indices = [];
        m.Positions = pos;
        m.Normals = nor;
        m.UVs = new Vector2[verts];
        m.Colors = col;
        m.Indices = idx;
    }
}
