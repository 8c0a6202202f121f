using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>"PaintShop", a development scene outside the build list: a row of painted tractors on a
/// studio floor, each with its paint job's name, to judge the paint jobs side by side.</summary>
public static class PaintShopScene
{
    public const string Name = "PaintShop";

    /// <summary>The paint jobs on show, left to right.</summary>
    public static readonly int[] Shown = [0, 1, 2, 3, 4, 7, 10, 19];

    // where the tractors stand on screen, reference pixels across
    static readonly float[] Front = [405, 765, 1140, 1500];
    static readonly float[] Back = [548, 810, 1080, 1350];

    public static void Build(Scene scene)
    {
        Sun.Build(null, new Vector3(45, 150, 0), Color.FromHex("#FFF6E6"), 1f, Color.FromHex("#9AA6B8"));
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(80, 40).Paint(Color.FromHex("#B8C1CB"));
            r.SharedMaterial = new Material("Floor");
        });

        const float spacing = 3.6f;
        var canvas = UiKit.Canvas("Canvas");
        for (int i = 0; i < Shown.Length; i++)
        {
            int job = Shown[i];
            var t = TractorPrefab.CreatePainted(job);
            t.Name = "Tractor" + job;
            int row = i / 4, col = i % 4;
            t.Transform.Position = new Vector3((1.5f - col) * spacing * 1.45f, 0, row * -6.5f);
            t.Transform.EulerAngles = new Vector3(0, 125, 0);
            // names under the front row, over the back row
            var at = row == 0 ? new Vector2(Front[col], 790) : new Vector2(Back[col], 262);
            UiKit.Text(canvas, "Name" + job, UiKit.TopLeft, at - new Vector2(190, 0),
                new Vector2(380, 60), job + "  " + PaintJobs.Catalogue[job].Name, 40, UiKit.Ink);
        }

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 9.5f, 14f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, -3.6f));
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50;
            c.Background = Color.FromHex("#EEF1F5");
        });
    }
}
