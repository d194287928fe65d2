using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.UI;
using Zarnock.Game.Persistence;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Map;

/// <summary>
/// The drone chest: the gunner opens it for free, which grants the drone for good and pauses the game behind an
/// overlay; claiming it brings the drone out, resumes the game and hides the chest.
/// </summary>
public class UnlockDrone : Component
{
    public SceneObject? chest;
    /// <summary>Full-screen overlay with the claim button.</summary>
    public SceneObject? canvasOverlay;
    /// <summary>Pop-up with the open button.</summary>
    public PopUpScale? canvasPopUp;
    public Button? openBtn;
    public Button? claimBtn;

    private readonly Action _open;
    private readonly Action _claim;

    public UnlockDrone()
    {
        _open = OpenBtnFunction;
        _claim = ClaimBtnFunction;
    }

    protected override void OnCreate()
    {
        if (PlayerSave.IsDroneUnlocked && chest != null) chest.SetActive(false);
    }

    protected override void OnStart()
    {
        Keep(openBtn?.OnClick.AddListener(_open));
        Keep(claimBtn?.OnClick.AddListener(_claim));
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        if (chest != null && !chest.ActiveSelf) return;
        if (canvasPopUp != null) (canvasPopUp.go ?? canvasPopUp.SceneObject).SetActive(true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        canvasPopUp?.OnClose();
    }

    public void OpenBtnFunction()
    {
        PlayerSave.IsDroneUnlocked = true;
        if (GPExecutor.IsExist) GPExecutor.Instance!.PauseGame();
        canvasPopUp?.OnClose();
        if (canvasOverlay != null) canvasOverlay.SetActive(true);
    }

    public void ClaimBtnFunction()
    {
        var executor = GPExecutor.IsExist ? GPExecutor.Instance : null;
        executor?.Gameplay?.DroneUnlockedCheck();
        executor?.ResumeGame();
        if (canvasOverlay != null) canvasOverlay.SetActive(false);
        if (chest != null) chest.SetActive(false);
    }
}
