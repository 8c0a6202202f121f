using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>The card that tells the player the level's task: it goes by itself after
/// <see cref="Seconds"/> of real time, or at once with its button.</summary>
public sealed class IntroCard : Component
{
    public float Seconds = 7f;

    double shownAt;

    protected override void OnEnable() => shownAt = Time.UnscaledSeconds;

    protected override void Update()
    {
        if (Time.UnscaledSeconds - shownAt >= Seconds) GameObject.SetActive(false);
    }

    /// <summary>The card's own button: the player has read it.</summary>
    public void Hide() => GameObject.SetActive(false);
}
