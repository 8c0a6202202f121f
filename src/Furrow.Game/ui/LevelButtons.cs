using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.UI;

/// <summary>The level list's buttons and their lock overlays, as the main menu and the garage open them.</summary>
public static class LevelButtons
{
    /// <summary>Levels 1 to P + 1 of the tractor chosen for play are uncovered and pressable, P being its
    /// progress (level button i and lock overlay i for i from 0 to P, as many as exist); nothing for a
    /// stored tractor outside 0 to 19. Nothing is covered again here.</summary>
    public static void OpenChosenTractors(GameObject? buttons, GameObject? locks)
    {
        if (TractorProgress.OfChosen() is not int p) return;
        if (buttons != null)
        {
            var list = buttons.Transform;
            for (int i = 0; i <= p && i < list.ChildCount; i++)
            {
                var b = list.GetChild(i).GameObject.GetComponent<Button>();
                if (b != null) b.Interactable = true;
            }
        }
        if (locks != null)
        {
            var list = locks.Transform;
            for (int i = 0; i <= p && i < list.ChildCount; i++) list.GetChild(i).GameObject.SetActive(false);
        }
    }
}
