using System.Globalization;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Util;

/// <summary>Developer panel: jump to a level, replay, or fill the purse.</summary>
public class Tool : Component
{
    public const int MaxLevelCounter = 999;
    public const int HackAmount = 999999;

    /// <summary>What was typed into the panel's level field.</summary>
    public string tmpInputField = "";

    /// <summary>Plays level N (as shown, 1-based) after a reload; a world's first level writes that world's default state again.</summary>
    public void SetLevel()
    {
        if (!int.TryParse((tmpInputField ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Log.Warning("Tool: \"" + tmpInputField + "\" is not a level number.");
            return;
        }
        int counter = (int)Math.Clamp(level - 1L, 0L, MaxLevelCounter);
        PlayerSave.CurrentGameLevel = counter;
        if (GPZarnockDefense.IsCheckPoint(counter)) PlayerSave.AlreadyInitMapData = false;
        GPExecutor.ReloadScene();
    }

    public void Replay() => GPExecutor.ReloadScene();

    public void HackMoney()
    {
        PlayerSave.Gold = AddSaturated(PlayerSave.Gold, HackAmount);
        PlayerSave.Diamond = AddSaturated(PlayerSave.Diamond, HackAmount);
    }

    private static int AddSaturated(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
