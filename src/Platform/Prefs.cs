using Spellsplash.Engine.Core;

namespace Spellsplash.Engine;

/// <summary>The stored settings: integers, floats and strings under string keys, kept across runs.</summary>
public static class Prefs
{
    public static bool HasKey(string key) => GameEngine.Current.Settings.HasKey(key);

    /// <summary>True when the key holds a whole number (a value of another kind reads as absent).</summary>
    public static bool HasInt(string key) => GameEngine.Current.Settings.TryGetInt(key, out _);
    public static int GetInt(string key, int defaultValue = 0) => GameEngine.Current.Settings.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => GameEngine.Current.Settings.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => GameEngine.Current.Settings.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => GameEngine.Current.Settings.SetInt(key, value);
    public static void SetFloat(string key, float value) => GameEngine.Current.Settings.SetFloat(key, value);
    public static void SetString(string key, string value) => GameEngine.Current.Settings.SetString(key, value);
}
