/*
 * Turns the ordinary garage into the outfit picker. Build takes the finished garage prefab,
 * removes its camera and turntable movers, hides its tractor and hangs four painted models on the
 * same pivot. The models go to the stepper, while one array of colour ticks is shared by the
 * colour choice and the manager. Buttons are wired by target and method name, which is why the
 * stepper, the manager and the colour choice are made before the buttons that call them.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Driving;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Garage.Prefabs;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.UI;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Scenes;

/// <summary>
/// "CarSelection", the showroom: the lit workshop of the garage with the tractor on show in four
/// outfits on the turntable (the arrows and ← → step through them, the turntable spins and follows a
/// drag), the camera and the turntable set on their markers, the three colours and the choice that
/// leads back to the hub, the cash read-out and the mute toggle; run by "CarSelectionManager".
/// </summary>
public static class ShowroomScene
{
    public const string Name = "CarSelection";

    /// <summary>The outfits on show, in order.</summary>
    public static readonly string[] Models = ["Tractor", "With the sprayer", "With the plough", "With the trolley"];

    public static void Build(Scene scene)
    {
        var garage = GaragePrefab.Create();
        var root = garage.Root;

        // the garage's own camera glide and turntable make way for the showroom's markers and turntable
        Component.Destroy(garage.Camera.GetComponent<lerp_cam>()!);
        // The marker is set relative to the garage's origin, so the view moves with the garage. It
        // is positioned before LookAt, which aims from where it stands.
        var spot = new GameObject("CameraSpot", root.Transform) { Tag = Tags.carPos };
        spot.Transform.Position = GaragePrefab.Origin + new Vector3(6.4f, 3.4f, -10.0f);
        spot.Transform.LookAt(GaragePrefab.Origin + new Vector3(0, 1.3f, 0));
        garage.Camera.AddComponent<carpositionss>();

        // The pivot is the parent of the garage's tractor. Since the new models hang on the pivot
        // too, hiding that tractor below leaves them visible.
        var pivot = garage.Tractor.Transform.Parent!.GameObject;
        Component.Destroy(pivot.GetComponent<Turntable>()!);
        var stand = new GameObject("ModelSpot", root.Transform) { Tag = Tags.pos };
        stand.Transform.Position = pivot.Transform.Position;
        stand.Transform.EulerAngles = new Vector3(0, -30, 0);
        pivot.AddComponent<carpositions>();
        pivot.AddComponent<ObjectRotate>(o => o.speed = 14);
        garage.Tractor.SetActive(false);

        // A saved index outside the catalogue is pulled to its nearest end, so -3 becomes 0. The
        // catalogue must not be empty, as Math.Clamp throws when the maximum is below the minimum.
        int paint = Math.Clamp(Prefs.GetInt(Keys.carselected), 0, PaintJobs.Catalogue.Count - 1);
        // The order has to match Models, which supplies the names: index 0 is the bare tractor, 1
        // the sprayer, 2 the plough and 3 the trolley.
        Mesh?[] attachments = [null, FarmProps.Sprayer(8), FarmProps.Plough(), FarmProps.Trolley()];
        var models = new GameObject?[attachments.Length];
        var hitched = new Material("Attachments");
        for (int i = 0; i < attachments.Length; i++)
        {
            var model = TractorPrefab.CreatePainted(paint);
            model.Name = "Model" + i;
            model.Transform.SetParent(pivot.Transform, false);
            // A hitched tractor stands 1.5 further along z than the bare one. With the attachment
            // 1.3 behind it, the attachment's origin lands at 0.6 - 1.3 = -0.7, so the pair turns
            // about a point between them.
            model.Transform.LocalPosition = new Vector3(0, 0.1f, i == 0 ? -0.9f : 0.6f);
            // The models only stand on display, so their wheels are stopped.
            foreach (var spin in model.GetComponentsInChildren<WheelSpin>()) spin.Speed = 0;
            model.AddComponent<changetexture>(c => c.m_MainTexture = PaintJobs.Textures());
            if (attachments[i] is { } mesh)
            {
                var part = new GameObject("Attachment", model.Transform);
                part.Transform.LocalPosition = new Vector3(0, 0, -1.3f);
                part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = hitched; });
            }
            models[i] = model;
        }
        var stepper = new GameObject("GUIManager").AddComponent<GUIManager>(g => g.bikes = models);
        var manager = new GameObject("CarSelectionManager").AddComponent<CarSelectionManager>();

        var canvas = UiKit.Canvas("Canvas");
        var plate = UiKit.Panel(canvas, "NamePlate", UiKit.Top, new Vector2(0, 50), new Vector2(720, 150), rounded: 50);
        UiKit.Text(plate, "Heading", UiKit.Top, new Vector2(0, 14), new Vector2(680, 44), "Showroom", 34, UiKit.Slate);
        var name = UiKit.Text(plate, "Name", UiKit.Top, new Vector2(0, 56), new Vector2(680, 80), Models[0], 62);
        plate.AddComponent<ModelCaption>(c =>
        {
            c.Models = stepper;
            c.Text = name;
            c.Names = Models;
        });
        CashReadoutPrefab.Create(canvas, UiKit.TopLeft, new Vector2(50, 50));
        VolumeButtonsPrefab.Mute(canvas, UiKit.TopRight, new Vector2(-50, 50), 130);

        Arrow(canvas, manager, stepper, nameof(CarSelectionManager.previousv), nameof(GUIManager.previous), UiKit.Left, new Vector2(70, 0), UiIcon.Back);
        Arrow(canvas, manager, stepper, nameof(CarSelectionManager.nextv), nameof(GUIManager.next), UiKit.Right, new Vector2(-70, 0), UiIcon.Next);
        var hint = UiKit.Text(canvas, "Hint", UiKit.Bottom, new Vector2(0, -230), new Vector2(1200, 50),
            "Drag to turn it; the arrows show the next outfit", 34, Color.White);
        hint.Shadow = true;

        var colours = UiKit.Panel(canvas, "Colours", UiKit.Bottom, new Vector2(0, -50), new Vector2(620, 150), Color.White.WithAlpha(0.95f), 50);
        var choice = colours.AddComponent<ColourChoice>();
        (string op, Color colour)[] swatches =
        [
            (nameof(ColourChoice.blue), Color.FromHex("#1E88E5")),
            (nameof(ColourChoice.white), Color.FromHex("#F4F6F8")),
            (nameof(ColourChoice.red), Color.FromHex("#E53935")),
        ];
        var ticks = new GameObject?[swatches.Length];
        for (int i = 0; i < swatches.Length; i++)
        {
            var (op, colour) = swatches[i];
            // The handler's name doubles as the button's object name. Swatches are 110 wide and
            // placed 190 apart, which puts them at 40, 230 and 420.
            var b = UiKit.IconButton(colours, op, UiKit.Left, new Vector2(40 + i * 190, 0), 110, UiIcon.None, UiKit.Ink);
            b.GameObject.GetComponent<Image>()!.Color = colour;
            b.GameObject.GetComponent<Image>()!.OutlineWidth = 4;
            b.GameObject.GetComponent<Image>()!.OutlineColor = UiKit.Slate;
            b.OnClick.Add(choice, op);
            var tick = UiKit.Rect(b.GameObject, "Chosen", UiKit.Centre, Vector2.Zero, new Vector2(80, 80));
            tick.AddComponent<Image>(t =>
            {
                t.Color = Color.Clear;
                t.Icon = UiIcon.Check;
                // Index 1 is the white swatch, where a white tick would not show; reordering the
                // swatches means changing this test.
                t.IconColor = i == 1 ? UiKit.Ink : Color.White;
                t.IconScale = 0.8f;
                t.RaycastTarget = false;
            });
            tick.SetActive(false);
            ticks[i] = tick;
        }
        // Both components get the same array, so a tick's index means the same colour to each: 0
        // blue, 1 white, 2 red.
        choice.Ticks = ticks;
        manager.pos = ticks;

        UiKit.Button(canvas, UiKit.BottomRight, new Vector2(-50, -60), new Vector2(400, 120), "Choose", UiKit.Grass, manager,
            nameof(CarSelectionManager.CarslectionBtn), UiIcon.Check, 48);
        UiKit.Button(canvas, UiKit.BottomLeft, new Vector2(50, -60), new Vector2(320, 120), "Back", UiKit.Slate, manager,
            nameof(CarSelectionManager.SelectionBack), UiIcon.Home, 44);

        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
    }

    /// <summary>
    /// One click makes two calls, added for the manager first and then for the stepper, so both
    /// follow the same arrow. The button is named after op, and op and step must be names of
    /// methods on their own targets.
    /// </summary>
    static void Arrow(GameObject canvas, CarSelectionManager manager, GUIManager stepper, string op, string step, Vector2 anchor, Vector2 at, UiIcon icon)
    {
        var b = UiKit.IconButton(canvas, op, anchor, at, 170, icon, UiKit.Ink);
        b.OnClick.Add(manager, op);
        b.OnClick.Add(stepper, step);
    }
}
