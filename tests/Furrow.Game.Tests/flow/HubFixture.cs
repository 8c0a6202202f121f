using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

/// <summary>The real game in the hub: either booted straight into "MainMenu" (no ad controller) or
/// through both splashes (with the ad controller and its start-up), with paths to the hub's pieces.</summary>
sealed class HubFixture
{
    public const string Main = "Canvas/MainPanel", Levels = "Canvas/LevelList", Exit = "Canvas/ExitPanel",
        Loading = "Canvas/LoadingPanel", Selection = "Canvas/GaragePanel", BuyPanel = "Canvas/BuyPanel",
        Buttons = "Canvas/LevelList/Well/LevelScroll/Content/levelsPanel",
        Locks = "Canvas/LevelList/Well/LevelScroll/Content/levelLockedPanel",
        TractorButtons = "Canvas/GaragePanel/TractorButtons", Garage3D = "Garage";

    public static readonly string[] Panels = [Main, Levels, Exit, Loading, Selection];

    public HubFixture(Action<MemorySettingsStore>? saved = null, bool throughSplash = false)
    {
        var store = new MemorySettingsStore();
        saved?.Invoke(store);
        G = new GameFixture(store, scene: throughSplash ? null : "MainMenu");
        if (throughSplash)
        {
            G.RunUntil(8);
            Assert.Equal("MainMenu", G.Scene);
        }
        G.Frames(2);
    }

    public GameFixture G { get; }
    public Runtime Runtime => G.Runtime;
    public MemorySettingsStore Settings => G.Settings;
    public GuiManagers Gui => Runtime.Find("GuiManager")!.GetComponent<GuiManagers>()!;
    public CameraClass Garage => Runtime.Find("GarageManager")!.GetComponent<CameraClass>()!;

    public bool Shown(string path) => G.Shown(path);

    /// <summary>Which of the five menu panels show, as "main levels exit loading selection" flags.</summary>
    public bool[] PanelsShown() => Panels.Select(Shown).ToArray();

    public void Tap(string path) => G.Tap(path);

    /// <summary>Clicks a button straight through the UI (also one under a cover), then runs a frame.</summary>
    public void Click(string path)
    {
        var o = Runtime.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");
        Assert.True(UiSystem.Click(o), $"{path} did not click");
        G.Frames(1);
    }

    public void PressEscape()
    {
        Runtime.Input.SetKey(Key.Escape, true);
        G.Frames(1);
        Runtime.Input.SetKey(Key.Escape, false);
        G.Frames(1);
    }

    /// <summary>Main panel → Play → select the tractor on show, then the level list is open.</summary>
    public void OpenLevelsOfTractorOnShow()
    {
        Click(Main + "/Play");
        int n = Garage.posint;
        G.Frames(1);
        Click(TractorButtons + "/" + (n == 0 ? "select" : "select" + n));
        G.Frames(8);
        Assert.True(Shown(Levels));
    }

    public Button LevelButton(int level) => Runtime.FindByPath($"{Buttons}/Level{level}")!.GetComponent<Button>()!;

    public bool Covered(int level) => Shown($"{Locks}/Lock{level}");

    /// <summary>Levels whose button can be pressed and is not covered.</summary>
    public int[] OpenLevels() =>
        Enumerable.Range(1, 140).Where(l => LevelButton(l).Interactable && !Covered(l)).ToArray();

    public int Interstitials() =>
        AdNetworks.Of(Runtime)!.Shows.Count(s => s.Format is AdFormat.Interstitial || s.Format is AdFormat.Placement && s.Id == "Rewardedinter");
}
