using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

/// <summary>The real game in the hub: either booted straight into "MainMenu" (no ad controller) or
/// through both splashes (with the ad controller and its start-up), with paths to the hub's pieces.</summary>
sealed class HubFixture : GameFixture
{
    public const string Main = "Canvas/MainPanel", Levels = "Canvas/LevelList", Exit = "Canvas/ExitPanel",
        Loading = "Canvas/LoadingPanel", Selection = "Canvas/GaragePanel", BuyPanel = "Canvas/BuyPanel",
        Buttons = "Canvas/LevelList/Well/LevelScroll/Content/levelsPanel",
        Locks = "Canvas/LevelList/Well/LevelScroll/Content/levelLockedPanel",
        TractorButtons = "Canvas/GaragePanel/TractorButtons", Garage3D = "Garage";

    public static readonly string[] Panels = [Main, Levels, Exit, Loading, Selection];

    public HubFixture(Action<MemorySettingsStore>? saved = null, bool throughSplash = false)
        : base(Saved(saved), scene: throughSplash ? null : "MainMenu")
    {
        if (throughSplash)
        {
            RunToTime(8);
            Assert.Equal("MainMenu", Scene);
        }
        Frames(2);
    }

    static MemorySettingsStore Saved(Action<MemorySettingsStore>? saved)
    {
        var store = new MemorySettingsStore();
        saved?.Invoke(store);
        return store;
    }

    /// <summary>The game run itself (the hub's own tests reach it by this name).</summary>
    public GameFixture G => this;
    public GuiManagers Gui => Runtime.Find("GuiManager")!.GetComponent<GuiManagers>()!;
    public CameraClass Garage => Runtime.Find("GarageManager")!.GetComponent<CameraClass>()!;

    /// <summary>Which of the five menu panels show, as "main levels exit loading selection" flags.</summary>
    public bool[] PanelsShown() => Panels.Select(Shown).ToArray();

    /// <summary>Clicks a button straight through the UI (also one under a cover), then runs a frame.</summary>
    public new void Click(string path)
    {
        var o = Runtime.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");
        Assert.True(UiSystem.Click(o), $"{path} did not click");
        Frames(1);
    }

    public void PressEscape() => Press(Key.Escape);

    /// <summary>Main panel → Play → select the tractor on show, then the level list is open.</summary>
    public void OpenLevelsOfTractorOnShow()
    {
        Click(Main + "/Play");
        int n = Garage.posint;
        Frames(1);
        Click(TractorButtons + "/" + (n == 0 ? "select" : "select" + n));
        Frames(8);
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
