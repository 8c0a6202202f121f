using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>
/// Makes a figure look as if it walks: it measures how far its object moved over the ground this frame
/// and swings the legs (two sets, in opposite phase), swings the arms against them and bobs the body,
/// one stride per <see cref="Stride"/> metres, settling still when the figure stands. While the
/// animator's "chara" is 1 the figure is startled: arms thrown up and waving, a hop and a lean back.
/// Runs after the walkers have moved (late in the frame); allocates nothing.
/// </summary>
public sealed class WalkAnimation : Component
{
    /// <summary>The animator whose "chara" tells a startled figure; none means never startled.</summary>
    public Animator? Parameters;

    /// <summary>The model that bobs, leans and, with <see cref="FaceMotion"/>, turns.</summary>
    public Transform? Body;

    public Transform[] LegsA = [], LegsB = [], ArmsA = [], ArmsB = [];

    /// <summary>Metres covered by one full stride (both legs).</summary>
    public float Stride = 1.5f;

    /// <summary>Greatest leg swing, degrees either way; arms swing <see cref="ArmShare"/> of it.</summary>
    public float LegSwing = 30;

    public float ArmShare = 0.8f;

    /// <summary>Height of the bob at each step, metres.</summary>
    public float Bob = 0.05f;

    /// <summary>Turn the model to the way it moves, for walkers that never turn their object.</summary>
    public bool FaceMotion;

    /// <summary>The figure's renderers (body and limbs), and one renderer of the whole figure standing
    /// still that is drawn instead of them beyond <see cref="LodDistance"/> metres from the main camera,
    /// where nobody can tell: one draw instead of several.</summary>
    public MeshRenderer[] Parts = [];
    public MeshRenderer? Whole;
    public float LodDistance = 40;

    Camera? camera;
    int cameraSearch;
    bool far;

    /// <summary>True while the figure is drawn whole, from afar.</summary>
    public bool Far => far;

    Vector3 last;
    bool seen;
    float speed, phase, startled, facing;
    Vector3 bodyAt;
    bool bodyKnown;

    /// <summary>Metres per second over the ground, smoothed.</summary>
    public float Speed => speed;

    /// <summary>The current leg swing of the first set, degrees.</summary>
    public float Swing { get; private set; }

    public bool Startled => startled > 0;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var here = Transform.Position;
        if (!seen) { last = here; seen = true; }
        var moved = here - last;
        last = here;
        moved.Y = 0;
        float distance = moved.Length();
        if (dt > 0)
        {
            float k = Math.Clamp(dt * 8, 0, 1);
            speed += (distance / dt - speed) * k;
        }
        phase += distance / MathF.Max(0.05f, Stride) * MathF.Tau;
        if (phase > MathF.Tau * 64) phase -= MathF.Tau * 64;
        float walking = Math.Clamp(speed / 0.4f, 0, 1);
        float s = MathF.Sin(phase);
        Swing = s * LegSwing * walking;

        if (Whole != null && Lod(here)) return;

        bool scared = Parameters != null && Parameters.GetInteger(Wanderer.CharaParameter) == 1;
        startled = scared ? startled + dt : 0;

        SetSwing(LegsA, Swing);
        SetSwing(LegsB, -Swing);
        if (scared)
        {
            float wave = MathF.Sin(startled * 14) * 18;
            SetSwing(ArmsA, -155 + wave, 12);
            SetSwing(ArmsB, -155 - wave, 12);
        }
        else
        {
            SetSwing(ArmsA, Swing * ArmShare);
            SetSwing(ArmsB, -Swing * ArmShare);
        }

        if (Body == null) return;
        if (!bodyKnown) { bodyAt = Body.LocalPosition; bodyKnown = true; }
        float lift = MathF.Abs(s) * Bob * walking;
        float lean = 0;
        if (scared)
        {
            lift += MathF.Abs(MathF.Sin(startled * 9)) * 0.18f;
            lean = -10;
        }
        Body.LocalPosition = bodyAt + new Vector3(0, lift, 0);
        if (FaceMotion && distance > 1e-4f)
        {
            var local = Transform.InverseTransformDirection(moved);
            float want = MathF.Atan2(local.X, local.Z);
            float turn = want - facing;
            while (turn > MathF.PI) turn -= MathF.Tau;
            while (turn < -MathF.PI) turn += MathF.Tau;
            facing += turn * Math.Clamp(dt * 10, 0, 1);
        }
        Body.LocalRotation = Quaternion.CreateFromYawPitchRoll(facing, lean * MathF.PI / 180, 0);
    }

    /// <summary>Picks near or far (with a margin, so a figure on the edge does not flicker) and reports
    /// whether it is far, where the parts need no animating.</summary>
    bool Lod(Vector3 here)
    {
        if (camera == null || camera.IsDestroyed)
        {
            camera = null;
            if (cameraSearch-- <= 0)
            {
                camera = Camera.FindMain(Runtime);
                cameraSearch = 30;
            }
        }
        if (camera == null) return false;
        float d2 = Vector3.DistanceSquared(camera.Transform.Position, here);
        float band = far ? LodDistance - 2 : LodDistance + 2;
        bool nowFar = d2 > band * band;
        if (nowFar != far)
        {
            far = nowFar;
            Whole!.Enabled = far;
            for (int i = 0; i < Parts.Length; i++) Parts[i].Enabled = !far;
        }
        return far;
    }

    static void SetSwing(Transform[] limbs, float degrees, float outward = 0)
    {
        for (int i = 0; i < limbs.Length; i++)
        {
            float side = limbs[i].LocalPosition.X < 0 ? -1 : 1;
            limbs[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(0, degrees * MathF.PI / 180, side * outward * MathF.PI / 180);
        }
    }
}
