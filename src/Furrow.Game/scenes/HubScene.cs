using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.Garage;
using Furrow.Game.Garage.Prefabs;
using Furrow.Game.Levels.Prefabs;
using Furrow.Game.Lives.Prefabs;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>
/// "MainMenu", the hub: the main panel over the farm, the garage of twenty tractors in its own lit
/// workshop, the level list of the chosen tractor, the exit question and the loading panel (all run by
/// the menu manager "GuiManager" and the garage "GarageManager"), with the lives corner, the cash
/// read-out and the sound panel.
/// </summary>
public static class HubScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        // the garage first: while it shows, its camera is the main camera found first
        var garage3D = GaragePrefab.Create();
        // the tractor stands to the right of the menu's buttons, in full view
        TitleArt.Build(yaw: 140, FarmModels.TractorGreen, side: 14.5f, distance: 21);

        var gui = new GameObject("GuiManager").AddComponent<GuiManagers>();
        var garage = new GameObject("GarageManager").AddComponent<CameraClass>();

        var canvas = UiKit.Canvas("Canvas");
        bool paused = Runtime.Current is { } rt && AudioSystem.Of(rt).Paused;
        var main = HubPanelsPrefab.Main(canvas, gui, paused);
        var challenges = main.AddComponent<SceneButton>(s => s.Scene = ClassicMenuScene.Name);
        UiKit.Button(main, "Challenges", UiKit.BottomRight, new Vector2(-50, -50), new Vector2(380, 110), "Challenges",
            UiKit.Harvest, UiIcon.Star, 42).OnClick.Add(challenges, nameof(SceneButton.Open));
        var levels = LevelListPrefab.Create(canvas, gui);
        levels.Panel.SetActive(false);
        var exit = HubPanelsPrefab.ExitQuestion(canvas, gui);
        var selection = GaragePanelPrefab.Create(canvas, garage, gui);
        selection.Panel.SetActive(false);

        CashReadoutPrefab.Create(canvas, UiKit.TopLeft, new Vector2(445, 50));
        var sound = SoundPanelPrefab.Create();
        // the volume card opens from its own labelled speaker, apart from the switch that pauses all sound
        SoundPanelPrefab.OpenButton(canvas, UiKit.TopRight, new Vector2(-50, 290), sound, caption: "Volume");
        new GameObject("HelpScreen").AddComponent<ScreenOnDemand>(s =>
        {
            s.Template = KeyHelpPrefab.Template();
            s.Hotkey = Key.F1;
        });
        // the settings menu opens from the gear
        var options = new GameObject("OptionsScreen").AddComponent<ScreenOnDemand>(s => s.Template = OptionsMenuPrefab.Template());
        UiKit.IconButton(canvas, "OptionsButton", UiKit.TopRight, new Vector2(-50, 150), 120, UiIcon.Gear, UiKit.Ink)
            .OnClick.Add(options, nameof(ScreenOnDemand.open));
        // the not-enough-cash panel and the loading panel cover everything else on the canvas
        var buyPanel = GaragePanelPrefab.BuyPanel(canvas, garage, selection.Showcase);
        var loading = HubPanelsPrefab.Loading(canvas);

        gui.Guipanels = [main, levels.Panel, exit, loading, selection.Panel];
        gui.levelsPanel = levels.Buttons;
        gui.levelLockedPanel = levels.Locks;
        gui.trarctorselect = garage3D.Root;

        garage.target = [garage3D.Camera];
        garage.posint = 0;
        garage.BuyPanel = buyPanel;
        garage.buyBTN = selection.Buy;
        garage.selectBTN = selection.Select;
        garage.levelsPanel = levels.Buttons;
        garage.levelLockedPanel = levels.Locks;
        garage.firstpo = garage3D.Home;
        garage.CameraclassGO = [selection.Panel, levels.Panel, main, exit, selection.TractorButtons];

        // back from the level list, the garage screen brings its tractor buttons and the 3D garage with it
        selection.Panel.AddComponent<ShowOnEnable>(s => s.Targets = [selection.TractorButtons, garage3D.Root]);

        LivesPanelPrefab.Create();
        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
    }
}
