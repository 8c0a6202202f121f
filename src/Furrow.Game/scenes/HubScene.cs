using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Content;
using Furrow.Game.Flow;

namespace Furrow.Game.Scenes;

/// <summary>"MainMenu", the hub. For now a welcome panel over the farm with a way out.</summary>
public static class HubScene
{
    public const string Name = "MainMenu";

    public static void Build(Scene scene)
    {
        TitleArt.Build(yaw: 140, FarmModels.TractorGreen);
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Title(canvas, UiKit.Top, new Vector2(0, 50), 150);
        var panel = UiKit.Panel(canvas, "MainPanel", UiKit.Centre, new Vector2(0, 80), new Vector2(820, 420));
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 40), new Vector2(760, 80), "The farm is opening soon", 56);
        UiKit.Text(panel, "Body", UiKit.Top, new Vector2(0, 130), new Vector2(720, 120),
            "The garage and the fields are being made ready.", 38);
        var hub = panel.AddComponent<HubPlaceholder>();
        UiKit.Button(panel, UiKit.Bottom, new Vector2(0, -50), new Vector2(360, 110), "Exit",
            UiKit.Stop, hub, nameof(HubPlaceholder.Exit), UiIcon.Close);
        LivesPanelPrefab.Create();
        CashReadoutPrefab.Create(canvas, UiKit.TopLeft, new Vector2(50, 190));
        var sound = SoundPanelPrefab.Create();
        SoundPanelPrefab.OpenButton(canvas, UiKit.TopRight, new Vector2(-50, 150), sound);
        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
    }
}
