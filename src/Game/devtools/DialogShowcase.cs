/*
 * Turns an environment variable into one scripted run of dialog openings. FromEnvironment puts
 * this component on an object of its own, and the component's start launches the Show routine.
 * That routine waits, fetches the dialog manager and branches on the requested name, pausing again
 * before it presses a star in the rating dialog.
 */
using System.Collections;
using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Routines;

namespace Zarnock.Game.DevTools;

/// <summary>
/// Opens dialogs by themselves a moment after start, for looking at them (screenshots): ZARNOCK_SHOW_DIALOG set to
/// "settings", "rate" (three stars picked), "stacked" (the rating over the settings) or "toast".
/// </summary>
public sealed class DialogShowcase : Component
{
    public const string Variable = "ZARNOCK_SHOW_DIALOG";

    public string what = "settings";
    public float after = 6f;

    /// <summary>Starts the showcase named by the environment, if any.</summary>
    public static void FromEnvironment()
    {
        string? what = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(what)) return;
        var obj = new SceneObject("Dialog showcase");
        // The routine lives on this object, so it has to outlast a scene load that happens during
        // the wait.
        SceneObject.KeepAcrossLoads(obj);
        obj.AddComponent(new DialogShowcase { what = what.Trim() });
        Log.Info("Dialog showcase: " + what);
    }

    protected override void OnStart() => StartRoutine(Show());

    private IEnumerator Show()
    {
        yield return Waits.RealSeconds(after);
        var dialogs = DialogManager.Instance;
        // Without a manager the routine ends silently, before an unknown name could be reported.
        if (dialogs == null) yield break;
        // The match is case-sensitive: "Settings" ends in the default warning.
        switch (what)
        {
            case "settings":
                dialogs.OpenSettingsGame();
                break;
            case "rate":
                dialogs.OpenRateGame();
                yield return Waits.RealSeconds(0.7f);
                PickThreeStars();
                break;
            // With the default delay, settings open at 6 s, the rating at 6.8 s and the stars are
            // picked at 7.5 s.
            case "stacked":
                dialogs.OpenSettingsGame();
                yield return Waits.RealSeconds(0.8f);
                dialogs.OpenRateGame();
                yield return Waits.RealSeconds(0.7f);
                PickThreeStars();
                break;
            case "toast":
                AdsNotAvailable.Instance?.Show();
                break;
            default:
                Log.Warning("Dialog showcase: unknown \"" + what + "\" (settings, rate, stacked, toast).");
                break;
        }
    }

    private static void PickThreeStars()
    {
        var rate = RateGameDialog.instance?.GetComponent<RateGameDialog>();
        // Index 2 is the third star, hence the length check.
        if (rate != null && rate.starButton.Length >= 3) rate.starButton[2].Click();
    }
}
