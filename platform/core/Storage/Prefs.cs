using Platform.Core;

namespace Platform.Storage;

/// <summary>Static view of the current engine's preferences store.</summary>
public static class Prefs
{
    static IPrefsStore S => Engine.Current.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
}
