using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Driving.Prefabs;

/// <summary>The arrow over the cab that turns to face the level's end point (<see cref="lookscript"/>).</summary>
public static class GoalPointer
{
    /// <summary>Builds the pointer "Pointer" over the cab of <paramref name="rig"/>, hidden.</summary>
    public static GameObject Build(GameObject rig)
    {
        var pointer = new GameObject("Pointer", rig.Transform);
        pointer.Transform.LocalPosition = new Vector3(0, 3.0f, 0.2f);
        var arrow = new GameObject("Arrow", pointer.Transform);
        // tipped up towards the chase camera behind, which would otherwise see the flat arrow edge-on
        arrow.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
        arrow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Merge(
                (MeshBuilder.Box(0.55f, 0.2f, 1.6f).Paint(Color.FromHex("#F2C230")), Matrix4x4.CreateTranslation(0, 0, -0.5f)),
                (ArrowHead(1.8f, 1.2f, 0.3f).Paint(Color.FromHex("#FB8C00")), Matrix4x4.CreateTranslation(0, 0, 0.3f)));
            r.SharedMaterial = new Material("Pointer");
        });
        pointer.AddComponent<lookscript>();
        pointer.SetActive(false);
        return pointer;
    }

    /// <summary>A flat wedge lying in the ground plane, its base <paramref name="width"/> wide at z = 0 and
    /// its tip <paramref name="length"/> ahead on +Z, <paramref name="thickness"/> thick; flat-shaded.</summary>
    static Mesh ArrowHead(float width, float length, float thickness)
    {
        float h = thickness / 2, w = width / 2;
        Vector3 tip = new(0, 0, length), left = new(-w, 0, 0), right = new(w, 0, 0);
        var up = new Vector3(0, h, 0);
        var faces = new List<Vector3[]>
        {
            new[] { left + up, tip + up, right + up },                           // top
            new[] { left - up, right - up, tip - up },                           // bottom
            new[] { left - up, left + up, right + up, right - up },              // back
            new[] { left - up, tip - up, tip + up, left + up },                  // left side
            new[] { right - up, right + up, tip + up, tip - up },                // right side
        };
        return MeshBuilder.Faces("ArrowHead", faces);
    }
}
