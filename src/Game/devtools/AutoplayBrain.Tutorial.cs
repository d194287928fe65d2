using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Progression;

namespace Zarnock.Game.DevTools;

// The new player's path: it reads which tutorial hint shows and does what the hint asks, with the keys and taps only.
public sealed partial class AutoplayBrain
{
    private GameTutorial? _tutorial;
    private object? _tutorialOf;

    /// <summary>Steps of the tutorial the brain has seen through (a hint shown, then gone).</summary>
    public int TutorialHintsFollowed { get; private set; }

    private SceneObject? _followedHint;

    /// <summary>Does what the showing hint asks; false when no hint wants anything.</summary>
    private bool FollowTutorial(Vector3 at)
    {
        var t = FindTutorial();
        if (t == null || t.skipTutorial) return false;
        // A new player reads the hints once the screen has opened.
        // The wipe opens slowly; by four seconds the view is clear enough.
        if (_sceneFrames < 240 && Zarnock.Game.UI.Transitions.IsExist && Zarnock.Game.UI.Transitions.Instance!.circle is { } wipe
            && wipe.SceneObject.ActiveInHierarchy && wipe.LocalScale.X < 0.99f)
        {
            Idle("waiting for the screen to open");
            return true;
        }
        if (_followedHint != null && !Shows(_followedHint))
        {
            TutorialHintsFollowed++;
            _followedHint = null;
        }
        if (Shows(t.arrowUpgradeBtn))
        {
            Follow(t.arrowUpgradeBtn!, "pressing the damage button the tutorial points at");
            var damage = t.upgradeGunUI?.upgradeDamageBtn;
            if (damage?.iUpgradeStat is { } stat && Click(damage.upgradeBtn))
            {
                // Counted like a purchase at a station when the level rises.
                _pressed = damage;
                _pressedLevel = stat.CurLevelUI;
            }
            return true;
        }
        if (Shows(t.transparentPanel) || Shows(t.camTut))
        {
            Idle("watching the tutorial");
            return true;
        }
        if (Shows(t.dragToMove))
        {
            Follow(t.dragToMove!, "moving for the tutorial");
            Steer(at, new Vector2(1f, 0f));
            return true;
        }
        if (Shows(t.arrowUpgradeArea) && t.upgradeGunUI is { } gun && gun.GetComponent<Collider>() is { } pad)
        {
            Follow(t.arrowUpgradeArea!, "walking to the gun station the tutorial points at");
            var zone = pad.Bounds;
            if (!RunTo(at, (zone.Min + zone.Max) * 0.5f, 0.2f)) Idle("the tutorial's station is out of reach");
            return true;
        }
        if (Shows(t.rebuildBarrierUITut) && _view.Map!.barrierListSpawn is { Count: > 0 } barriers && barriers[0] is { } barrier)
        {
            Follow(t.rebuildBarrierUITut!, "repairing the barrier the tutorial points at");
            // The repair zone lies a metre inside the room from the barrier.
            var inside = barrier.Transform.TransformPoint(new Vector3(0f, 0f, -1f));
            if (!RunTo(at, inside, 0.3f)) Idle("the tutorial's barrier is out of reach");
            return true;
        }
        return false;
    }

    private void Follow(SceneObject hint, string activity)
    {
        _followedHint = hint;
        SetActivity(activity);
    }

    private GameTutorial? FindTutorial()
    {
        if (ReferenceEquals(_tutorialOf, _view.Gunner)) return _tutorial is { IsDestroyed: false } t ? t : null;
        _tutorialOf = _view.Gunner;
        _followedHint = null;
        _tutorial = World.Current.FindObjectOfType<GameTutorial>(includeInactive: true);
        return _tutorial;
    }

    private static bool Shows(SceneObject? hint) => hint != null && !hint.IsDestroyed && hint.ActiveInHierarchy;
}
