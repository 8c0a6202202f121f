using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Driving;

/// <summary>Follows whichever of its vehicles is shown, in one of three views that the camera key (C
/// unless the options put it elsewhere) or the gamepad's Y button cycles: the chase view behind and above,
/// swinging round after the vehicle's heading the short way as it turns, never more than
/// <see cref="MaxLag"/> off its back, so a tight turn, a reverse or a knock that throws the vehicle round
/// never shows its front (it jumps there when the vehicle is first seen or has been moved far); the cab view from the driver's seat; and a free orbit round the vehicle that a mouse
/// drag off the on-screen controls turns and the wheel brings nearer or further. The options scale the
/// chase view's distance, height and easing and choose the first view. A building (a collider on one of
/// <see cref="BlockingLayers"/>) between the vehicle and the camera brings the camera in front of it at
/// once, so the player never looks out from inside a wall or a roof; it eases back out once the way is
/// clear. Nothing changes view while the level is held.</summary>
public sealed class RigCamera : Component
{
    public Transform?[] Targets = [];
    public float Distance = 13f, Height = 7f, LookAhead = 6f, Ease = 4f;

    /// <summary>The most degrees the chase view trails the vehicle's heading by.</summary>
    public float MaxLag = 60f;

    /// <summary>Layers whose colliders the camera will not stand behind; none by default.</summary>
    public int BlockingLayers;

    /// <summary>How far in front of a blocking wall the camera stops, and the least it keeps from the
    /// vehicle's pivot, in metres.</summary>
    public float Clearance = 0.8f, Closest = 3f;

    /// <summary>Height above the vehicle's root of the point the camera keeps in sight of.</summary>
    public float PivotHeight = 2.5f;

    /// <summary>The driver's eye in the vehicle's own space (metres), for the cab view.</summary>
    public Vector3 CabEye = new(0, 2.15f, 0.15f);

    /// <summary>Degrees of orbit a pixel of mouse drag turns; the orbit's nearest and furthest, metres.</summary>
    public float OrbitDegreesPerPixel = 0.3f, OrbitNearest = 5f, OrbitFurthest = 40f;

    Transform? following;
    Vector3 followedAt;
    // the chase view round the vehicle: its heading (radians, the way the vehicle faces when it is
    // behind it), how far back and how high above the eased height of the vehicle it stands
    float chaseYaw, chaseReach, chaseRise, chaseBase;
    bool viewChosen;
    bool dragging;
    float orbitYaw, orbitPitch = 25f, orbitDistance;

    /// <summary>The view in use.</summary>
    public CameraView View { get; private set; }

    /// <summary>The next view: chase → cab → orbit → chase.</summary>
    public void NextView()
    {
        View = View switch { CameraView.Chase => CameraView.Cab, CameraView.Cab => CameraView.Orbit, _ => CameraView.Chase };
        following = null; // the new view starts where it belongs
        if (View == CameraView.Orbit) StartOrbit();
    }

    protected override void Update()
    {
        var options = OptionsStore.Of(Runtime).Current;
        if (!viewChosen)
        {
            viewChosen = true;
            View = options.DefaultView;
            if (View == CameraView.Orbit) StartOrbit();
        }
        if (Runtime.GameTimeHeld) return;
        if (Input.GetKeyDown(options.Keys[DriveAction.Camera]) || Input.GetGamepadButtonDown(GamepadButton.Y)) NextView();
        if (View == CameraView.Orbit) Orbit();
    }

    void StartOrbit()
    {
        var target = Target();
        orbitDistance = Distance;
        orbitPitch = 25f;
        orbitYaw = target == null ? 0 : MathF.Atan2(-target.Forward.X, -target.Forward.Z) * 180f / MathF.PI;
    }

    /// <summary>A drag that began off the UI turns the orbit; the wheel zooms.</summary>
    void Orbit()
    {
        var input = Input;
        var ui = UiSystem.Of(Runtime);
        if (input.PointerWentDown) dragging = ui.Hovered == null;
        if (!input.PointerHeld) dragging = false;
        if (dragging)
        {
            orbitYaw += input.PointerDelta.X * OrbitDegreesPerPixel;
            orbitPitch = Math.Clamp(orbitPitch + input.PointerDelta.Y * OrbitDegreesPerPixel, 5f, 80f);
        }
        if (input.ScrollDelta.Y != 0)
            orbitDistance = Math.Clamp(orbitDistance * MathF.Pow(0.9f, input.ScrollDelta.Y), OrbitNearest, OrbitFurthest);
    }

    Transform? Target()
    {
        foreach (var t in Targets)
            if (t != null && t.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    protected override void LateUpdate()
    {
        var target = Target();
        if (target == null) return;
        var forward = target.Forward with { Y = 0 };
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var pivot = target.Position + Vector3.UnitY * PivotHeight;
        switch (View)
        {
            case CameraView.Cab:
                following = target;
                Transform.Position = target.TransformPoint(CabEye);
                Transform.LookAt(Transform.Position + target.Forward * 10f - Vector3.UnitY * 1.2f);
                return;
            case CameraView.Orbit:
            {
                following = target;
                float yaw = orbitYaw * MathF.PI / 180f, pitch = orbitPitch * MathF.PI / 180f;
                var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)) * orbitDistance;
                Transform.Position = Unblocked(pivot, pivot + offset);
                Transform.LookAt(pivot);
                return;
            }
        }
        var options = OptionsStore.Of(Runtime).Current;
        float wantYaw = MathF.Atan2(forward.X, forward.Z);
        float wantReach = Distance * options.CameraDistance, wantRise = Height * options.CameraHeight;
        if (following != target || Vector3.Distance(target.Position, followedAt) > 60)
            (chaseYaw, chaseReach, chaseRise, chaseBase) = (wantYaw, wantReach, wantRise, target.Position.Y);
        else
        {
            float k = 1 - MathF.Exp(-Ease / options.CameraSmoothing * Time.DeltaTime);
            float lag = Wrap(wantYaw - chaseYaw) * (1 - k);
            float most = MaxLag * MathF.PI / 180f;
            chaseYaw = Wrap(wantYaw - Math.Clamp(lag, -most, most));
            chaseReach += (wantReach - chaseReach) * k;
            chaseRise += (wantRise - chaseRise) * k;
            // the height follows the vehicle eased, so the bumps of the ground do not shake the view
            chaseBase += (target.Position.Y - chaseBase) * k;
        }
        following = target;
        followedAt = target.Position;
        var next = new Vector3(target.Position.X - MathF.Sin(chaseYaw) * chaseReach, chaseBase + chaseRise,
            target.Position.Z - MathF.Cos(chaseYaw) * chaseReach);
        var placed = Unblocked(pivot, next);
        if (placed != next)
        {
            // brought in by a building: it eases back out from there once the way is clear
            var flat = (placed - target.Position) with { Y = 0 };
            chaseReach = flat.Length();
            chaseRise = placed.Y - chaseBase;
        }
        Transform.Position = placed;
        Transform.LookAt(target.Position + forward * LookAhead + Vector3.UnitY * 1.2f);
    }

    /// <summary><paramref name="radians"/> brought into −π to π.</summary>
    static float Wrap(float radians) => MathF.IEEERemainder(radians, 2 * MathF.PI);

    /// <summary><paramref name="at"/>, or the nearest point to it on the line from the pivot that no
    /// blocking collider hides from the pivot.</summary>
    Vector3 Unblocked(Vector3 pivot, Vector3 at)
    {
        if (BlockingLayers == 0) return at;
        var way = at - pivot;
        float length = way.Length();
        if (length < 1e-3f) return at;
        var dir = way / length;
        if (!Physics.Raycast(pivot, dir, out var hit, length + Clearance, BlockingLayers)) return at;
        float keep = MathF.Max(Closest, hit.Distance - Clearance);
        return keep >= length ? at : pivot + dir * keep;
    }
}
