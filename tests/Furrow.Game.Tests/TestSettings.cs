/*
 * Keeps float settings in a dictionary with ordinal, case-sensitive keys; an absent key reads as
 * the caller's default and a repeated write replaces the value.
 */
using Furrow.Game.Platform;

namespace Furrow.Game.Tests;

/// <summary>An in-memory settings store for tests.</summary>
sealed class TestSettings : ISettingsStore
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public float GetFloat(string key, float def = 0f) => floats.TryGetValue(key, out var v) ? v : def;

    public void SetFloat(string key, float value) => floats[key] = value;
}
