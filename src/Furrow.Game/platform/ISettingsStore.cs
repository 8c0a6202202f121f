namespace Furrow.Game.Platform;

/// <summary>The persistent key-value store of the game's saved values (keys are case-sensitive).</summary>
public interface ISettingsStore
{
    /// <summary>The float under <paramref name="key"/>, or <paramref name="def"/> when it is absent.</summary>
    float GetFloat(string key, float def = 0f);

    void SetFloat(string key, float value);
}
