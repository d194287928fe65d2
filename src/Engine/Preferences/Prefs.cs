namespace Zarnock.Engine.Preferences;

/// <summary>The persistent key-value store. (Placeholder.)</summary>
public static class Prefs
{
    internal static void CommitFrame() { }
}
