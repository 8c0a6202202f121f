using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.Garage;
using Furrow.Game.Garage.Prefabs;
using Furrow.Game.Levels.Prefabs;
using Furrow.Game.Sound;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>
/// "Main Menu", the classic challenge menu over the farm: the menu panel (play, help, quit, more games,
/// the score, the promotion strip, the sound on/off pair, the ways to the hub and the showroom), the help
/// and the quit question, and the selection dialogue that play opens — the four-tractor selection, then
/// the ten-level screen, which a finished challenge comes straight back to — all run by "MenuManager".
/// </summary>
public static class ClassicMenuScene
{
    public const string Name = "Main Menu";

    public static void Build(Scene scene)
    {
        TitleArt.Build(yaw: 250, FarmModels.TractorGreen);
        var canvas = UiKit.Canvas("Canvas");
        var menu = new GameObject("MenuManager").AddComponent<mainmenuScript>();
        var onReturn = menu.GameObject.AddComponent<LevelScreenOnReturn>();

        var main = ClassicMenuPrefab.Menu(canvas, menu);

        var dialogue = UiKit.Fill(canvas, "SelectionDialogue");
        dialogue.AddComponent<Image>(i => i.Color = Color.FromHex("#1F3A26").WithAlpha(0.9f));
        var close = dialogue.AddComponent<PanelToggle>(t => t.Target = dialogue);
        var selection = dialogue.AddComponent<carselection>();
        var tractors = FourTractorsPrefab.Create(dialogue, selection, close);
        var levels = ChallengeListPrefab.Create(dialogue, tractors);
        selection.Levelmanager = levels.GameObject;
        onReturn.Tractors = tractors;
        onReturn.Levels = levels.GameObject;
        dialogue.SetActive(false);
        menu.selectionsDialogue = dialogue;

        ClassicMenuPrefab.Help(canvas, menu);
        ClassicMenuPrefab.Quit(canvas, menu);
        FourTractorsPrefab.BuyPanel(canvas, selection);
        VolumeButtonsPrefab.OnOff(main, UiKit.BottomLeft, new Vector2(50, -50), 130);

        var load = UiKit.Fill(canvas, "loading");
        load.AddComponent<Image>(i => i.Color = Color.FromHex("#1F3A26").WithAlpha(0.92f));
        load.AddComponent<Modal>();
        LoadingRingPrefab.Create(load, UiKit.Centre, Vector2.Zero, 240);
        menu.loading = load;

        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
    }
}
