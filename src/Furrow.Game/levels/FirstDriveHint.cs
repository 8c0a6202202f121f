using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>On level 1 a hint names the drive keys as bound now (and F1 for the rest); it goes once the
/// player has driven off, or after <see cref="Seconds"/> of being seen. Other levels never show it.</summary>
public sealed class FirstDriveHint : Component
{
    public GameObject? Hint;
    public Label? Text;
    public float Seconds = 12f;

    double seen;
    bool decided;

    protected override void Update()
    {
        if (Hint == null) return;
        if (!decided)
        {
            decided = true;
            bool first = GuiManagers.lvlNumber == 1;
            Hint.SetActive(first);
            if (!first) return;
            var k = OptionsStore.Of(Runtime).Current.Keys;
            if (Text != null)
                Text.Text = $"{k[DriveAction.Accelerate]} {k[DriveAction.Left]} {k[DriveAction.Brake]} {k[DriveAction.Right]} " +
                            "or the arrows to drive · F1: every key";
        }
        if (!Hint.ActiveSelf || Runtime.GameTimeHeld) return;
        seen += Time.UnscaledDeltaTime;
        var keys = OptionsStore.Of(Runtime).Current.Keys;
        bool drove = Input.GetKey(keys[DriveAction.Accelerate]) || Input.GetKey(Key.Up) || Input.GetKey(keys[DriveAction.Brake]) || Input.GetKey(Key.Down);
        if (seen >= Seconds || (drove && seen > 1.5)) Hint.SetActive(false);
    }
}
