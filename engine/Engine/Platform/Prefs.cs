/*
 * Passes each call to the preferences of whichever runtime is current at that moment and keeps no
 * values itself.
 */
namespace Engine;

/// <summary>Static access to the current runtime's preferences.</summary>
public static class Prefs
{
    /// <summary>
    /// Has no fallback store, unlike Log.Stream, so a runtime must be current first.
    /// </summary>
    static Preferences P => EngineRuntime.Current.Preferences;

    public static bool HasKey(string key) => P.HasKey(key);
    /// <summary>
    /// A stored value that is no int, such as 2.5, also gives the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) => P.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0) => P.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => P.GetString(key, fallback);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    /// <summary>
    /// Setters already save; calling this again retries a write that failed.
    /// </summary>
    public static void Save() => P.Save();
    /// <summary>See <see cref="Preferences.SetIntWrittenOffFrame"/>.</summary>
    public static void SetIntWrittenOffFrame(string key, int value) => P.SetIntWrittenOffFrame(key, value);
}
