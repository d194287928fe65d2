using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;
using Zarnock.Game.Util;

namespace Zarnock.Game.Progression;

// Where the hints point on the map being played: the first blocker, the gun station, the first spawn barrier and
// the HUD's start button; the tutorial camera is placed to look at the first blocker.
public partial class GameTutorial
{
    /// <summary>Where the tutorial camera stands relative to the first blocker it shows.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 13f, -9f);

    partial void ResolveHints()
    {
        var map = Utilities.MapManager;
        if (map == null) return;
        if (FirstBlocker is { } blocker)
        {
            Aim(unlockRoomUITut, blocker.Transform, new Vector3(0f, 1.4f, 0f));
            if (camTut != null)
            {
                var target = blocker.Transform.Position;
                camTut.Transform.Position = target + CameraOffset;
                camTut.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(target - camTut.Transform.Position), Vector3.UnitY);
            }
        }
        upgradeGunUI ??= map.SceneObject.GetComponentInChildren<UpgradeGunInMap>(true);
        if (upgradeGunUI != null) Aim(arrowUpgradeArea, upgradeGunUI.Transform, new Vector3(0f, 0.5f, 0f));
        if (map.barrierListSpawn.Count > 0 && map.barrierListSpawn[0] != null) Aim(rebuildBarrierUITut, map.barrierListSpawn[0].Transform, new Vector3(0f, 1.6f, 0f));
        if (arrowGuideStart != null && arrowGuideStart.GetComponent<TutorialPointer>() is { } start && startBtn != null)
            start.uiTarget = RectTransform.Of(startBtn.SceneObject);
    }

    partial void PointAtDamageButton(UpgradeButton button)
    {
        var pointer = arrowUpgradeBtn?.GetComponentInChildren<TutorialPointer>(true);
        var target = button.upgradeBtn != null ? button.upgradeBtn.SceneObject : button.SceneObject;
        if (pointer != null) pointer.uiTarget = RectTransform.Of(target);
    }

    private static void Aim(SceneObject? hint, Transform target, Vector3 offset)
    {
        var pointer = hint?.GetComponentInChildren<TutorialPointer>(true);
        if (pointer == null) return;
        pointer.worldTarget = target;
        pointer.worldOffset = offset;
    }
}

internal static class SubscriptionSlot
{
    /// <summary>No listener is held in the slot.</summary>
    public static bool IsEmptyHandle(this Subscription? handle) => handle == null || handle.Value.IsEmpty;
}
