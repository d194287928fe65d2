using Zarnock.Engine;
using Zarnock.Engine.Json;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Core.Events;

namespace Quarn;

/// <summary>A small save record carried over from earlier installs; the game's progress lives in the player keys.</summary>
public sealed class GameSaveFile
{
    public int curGameLevel;
    public long gold;

    public int CurrentGameLevel
    {
        get => curGameLevel;
        set => curGameLevel = value;
    }
}

/// <summary>Reads and writes a <see cref="GameSaveFile"/> as one JSON string under a preference key.</summary>
public static class GameSaveFileExtend
{
    public static void Save(GameSaveFile saveFile, string fileName) => Prefs.SetString(fileName, Write(saveFile));

    // The record's text as the general serialiser writes it, made in a reused buffer: it is saved at every pause and
    // at the quit, and an unchanged record is then stored without making anything.
    private static readonly char[] Text = new char[64];

    internal static ReadOnlySpan<char> Write(GameSaveFile saveFile)
    {
        var text = Text.AsSpan();
        int n = 0;
        Put(text, ref n, "{\"curGameLevel\":");
        saveFile.curGameLevel.TryFormat(text[n..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        n += digits;
        Put(text, ref n, ",\"gold\":");
        saveFile.gold.TryFormat(text[n..], out digits, default, System.Globalization.CultureInfo.InvariantCulture);
        n += digits;
        Put(text, ref n, "}");
        return text[..n];
    }

    private static void Put(Span<char> text, ref int n, string part)
    {
        part.CopyTo(text[n..]);
        n += part.Length;
    }

    /// <summary>
    /// Overwrites the members present in the stored JSON; false when there is none. A stored text that is not a
    /// record is kept under "&lt;key&gt;.corrupt" (logged), and the record keeps its values.
    /// </summary>
    public static bool Load(GameSaveFile saveFile, string fileName)
    {
        if (!Prefs.HasKey(fileName)) return false;
        string text = Prefs.GetString(fileName);
        if (JsonRecords.TryPopulate(text, saveFile, out var error)) return true;
        Log.Error($"Save record \"{fileName}\" cannot be read ({error}); kept it under \"{fileName}.corrupt\" and started from the defaults.");
        Prefs.SetString(fileName + ".corrupt", text);
        return false;
    }
}

/// <summary>
/// Loads the save record when the player has played before ("old_player"), writes it back, and writes it again
/// when the game is paused or quits. Kept across scene loads.
/// </summary>
public sealed class SaveLoad : Singleton<SaveLoad>
{
    public const string OLD_PLAYER = "old_player";

    public string fileName = "gamesave.gd";
    public GameSaveFile saveFile = new();

    public static GameSaveFile? SaveFile => Instance?.saveFile;

    private Action<bool>? onPause;
    private Action? onQuit;

    protected override void InitIfExist()
    {
        saveFile = new GameSaveFile();
        if (Prefs.HasKey(OLD_PLAYER)) GameSaveFileExtend.Load(saveFile, fileName);
        GameSaveFileExtend.Save(saveFile, fileName);
        Prefs.SetInt(OLD_PLAYER, 1);
        Prefs.Save();
        SceneObject.KeepAcrossLoads(SceneObject);

        onPause = paused => { if (paused) GameSaveFileExtend.Save(saveFile, fileName); };
        onQuit = () => GameSaveFileExtend.Save(saveFile, fileName);
        Application.PauseChanged += onPause;
        Application.Quitting += onQuit;
    }

    protected override void OnDestroyed()
    {
        if (onPause != null) Application.PauseChanged -= onPause;
        if (onQuit != null) Application.Quitting -= onQuit;
        base.OnDestroyed();
    }

    public void Save()
    {
        GameSaveFileExtend.Save(saveFile, fileName);
        Prefs.Save();
    }
}
