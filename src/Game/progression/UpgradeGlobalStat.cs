using Zarnock.Engine.Preferences;

namespace Zarnock.Game.Progression;

/// <summary>A stat whose 0-based level is one preference of the player's progress.</summary>
public abstract class UpgradeGlobalStat : UpgradeStatBase
{
    /// <summary>The preference key (one of the player progress keys).</summary>
    protected abstract string Key { get; }

    protected override string StoreName => "\"" + Key + "\"";
    protected override int ReadLevel() => Prefs.GetInt(Key);
    protected override void WriteLevel(int level) => Prefs.SetInt(Key, level);
}
