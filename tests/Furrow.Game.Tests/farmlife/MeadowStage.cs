using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;
using Furrow.Testing;

namespace Furrow.Game.Tests.FarmLife;

/// <summary>A small scene "Meadow": a flat square of ground 200 m a side with physics, and whatever the
/// test puts on it as the scene is built.</summary>
sealed class MeadowStage : TestRun
{
    public const double Dt = DefaultDt;

    public MeadowStage(Action<MeadowStage> build)
        : base(run => Scenes(("Meadow", _ =>
        {
            var g = new GameObject("Ground");
            var mesh = MeshBuilder.Plane(200, 200, 4, 4);
            g.AddComponent<MeshCollider>(c => c.Mesh = mesh);
            build((MeadowStage)run);
        })))
    {
        PhysicsWorld.Of(Runtime);
        Boot();
    }

    /// <summary>A walking person: capsule controller, animator; standing on the ground at <paramref name="at"/>.</summary>
    public static T Walker<T>(Vector2 at, float yaw, Action<T>? configure = null) where T : Component, new()
    {
        var o = new GameObject(typeof(T).Name);
        o.Transform.Position = new Vector3(at.X, 0.04f, at.Y);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<CharacterController>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        var animator = o.AddComponent<Animator>();
        return o.AddComponent<T>(c =>
        {
            if (c is Wanderer w) w.chara = animator;
            configure?.Invoke(c);
        });
    }

    /// <summary>A static box standing on the ground at <paramref name="at"/>, solid or a trigger, tagged.</summary>
    public static GameObject Block(string tag, Vector2 at, Vector3 size, bool trigger = false)
    {
        var o = new GameObject(tag) { Tag = tag };
        o.Transform.Position = new Vector3(at.X, size.Y / 2, at.Y);
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    public static Transform Point(string name, Vector2 at)
    {
        var o = new GameObject(name);
        o.Transform.Position = new Vector3(at.X, 0.04f, at.Y);
        return o.Transform;
    }

    public static float Yaw(Component c) => EulerMath.Wrap360(c.Transform.EulerAngles.Y);

    public static Vector2 Flat(Component c) => new(c.Transform.Position.X, c.Transform.Position.Z);
}
