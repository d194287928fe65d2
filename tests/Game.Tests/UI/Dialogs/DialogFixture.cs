/*
 * Gives the dialog tests their common start and clean-up on top of HudFixture. The dialogs, remote
 * config and outside services live in statics, so these are reset on both sides of a test, and
 * links go to a list the test can read.
 */
using Orvix;
using Zarnock.Engine.Platform;
using Zarnock.Services;

namespace Zarnock.Game.Tests.UI.Dialogs;

/// <summary>The shipped game scene with the dialogs reset, links recorded instead of opened and the rating levels set.</summary>
public abstract class DialogFixture : HudFixture
{
    protected readonly List<string> OpenedLinks = new();

    protected DialogFixture()
    {
        ResetStatics();
        Application.UrlLauncher = new RecordingLauncher(OpenedLinks);
        RemoteConfigManager.FillLevels(Keys.DefaultPopupRateUsLevel, RemoteConfigManager.levelRateGamePopUp);
        ApplicationStart.OnStartBeforeSceneLoad();
    }

    public override void Dispose()
    {
        Zarnock.Engine.Audio.Listener.Volume = 1f;
        // The scene is torn down first and the statics are cleared afterwards, so whatever the
        // teardown leaves in them goes too.
        base.Dispose();
        ResetStatics();
        Application.UrlLauncher = new ProcessUrlLauncher();
    }

    private static void ResetStatics()
    {
        BaseDialog.ResetStack();
        // The kept dialogs belong to a world that ends with its test, so the next test must not
        // find them.
        SettingsDialog.instance = null;
        RateGameDialog.instance = null;
        RemoteConfigManager.levelRateGamePopUp.Clear();
        OutsideServices.Clear();
        ServiceFactory.ResetInstance();
    }

    /// <summary>
    /// Setup runs on each use and hands back the kept dialog, so tests can call these repeatedly.
    /// </summary>
    protected SettingsDialog Settings => SettingsDialog.Setup()!;
    protected RateGameDialog Rate => RateGameDialog.Setup()!;
    protected DialogManager Dialogs => World.FindObjectOfType<DialogManager>()!;

    private sealed class RecordingLauncher(List<string> links) : IUrlLauncher
    {
        /// <summary>
        /// The link is taken to be the last argument of the launch command.
        /// </summary>
        public void Launch(System.Diagnostics.ProcessStartInfo command) => links.Add(command.ArgumentList[^1]);
    }
}
