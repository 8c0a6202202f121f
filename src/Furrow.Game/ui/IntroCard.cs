using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>The card that tells the player the level's task: it goes by itself once it has been seen
/// for <see cref="Seconds"/> of real time — counted only while nothing covers it (an ad card, a pause
/// panel, the window away: whenever the level is held) — or at once with its button, a key or a click.
/// A menu key (Enter, Space, Escape) that takes it away does nothing else; a driving key goes on to
/// drive, and a click on the wheel, a pedal or a button around it does what it does there.</summary>
public sealed class IntroCard : Component
{
    public float Seconds = 7f;

    /// <summary>Seconds the card has been seen so far.</summary>
    public double SeenSeconds { get; private set; }

    protected override void OnEnable() => SeenSeconds = 0;

    protected override void Update()
    {
        if (Runtime.GameTimeHeld) return;
        if ((Input.AnyKeyDown && !WindowKeyDown()) || Input.PointerWentDown)
        {
            Input.Swallow(Key.Enter);
            Input.Swallow(Key.Space);
            Input.Swallow(Key.Escape);
            Hide();
            return;
        }
        SeenSeconds += Time.UnscaledDeltaTime;
        if (SeenSeconds >= Seconds) GameObject.SetActive(false);
    }

    /// <summary>The card's own button: the player has read it.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>A key of the window or a modifier went down (F1 to F12: help, full screen, a screenshot;
    /// Shift, Control, Alt): those leave the card where it is.</summary>
    bool WindowKeyDown()
    {
        for (var k = Key.F1; k <= Key.F12; k++) if (Input.GetKeyDown(k)) return true;
        for (var k = Key.LeftShift; k <= Key.RightAlt; k++) if (Input.GetKeyDown(k)) return true;
        return false;
    }
}
