using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Map;

namespace Zarnock.Game.DevTools;

// Between levels on a map with teleports: once per scene, walk onto an open pad and ride to its partner.
public sealed partial class AutoplayBrain
{
    private readonly List<Teleport> _teleports = new(SearchRoom);
    private object? _teleportsOf;
    private bool _teleportedThisScene;
    private Teleport? _teleportTarget;

    /// <summary>Journeys through a teleport the brain started.</summary>
    public int TeleportsUsed { get; private set; }

    private bool UseTeleport(Vector3 at)
    {
        var map = _view.Map!;
        if (!ReferenceEquals(_teleportsOf, map))
        {
            _teleportsOf = map;
            _teleports.Clear();
            map.SceneObject.GetComponentsInChildren(_teleports, includeInactive: true);
            _teleportedThisScene = false;
            _teleportTarget = null;
        }
        if (_teleportedThisScene || _teleports.Count == 0) return false;
        // The ride runs while the game is paused; it shows afterwards as the gunner standing at the partner's exit.
        if (_teleportTarget?.otherTeleport is { } arrival && !_teleportTarget.InSequence
            && IsAt(at, arrival.movePos != null ? arrival.movePos.Position : arrival.Transform.Position, 0.6f))
        {
            TeleportsUsed++;
            SetActivity("rode a teleport");
            _teleportedThisScene = true;
            _teleportTarget = null;
            // Home is wherever the ride ends: play from there.
            _home = _view.Gunner!.Transform.Position;
            return false;
        }
        _teleportTarget ??= OpenPad();
        if (_teleportTarget == null) return false;
        if (!RunTo(at, _teleportTarget.Transform.Position, 0.1f))
        {
            _teleportTarget = null;
            _teleportedThisScene = true;
            return false;
        }
        SetActivity("walking onto a teleport");
        return true;
    }

    /// <summary>A pad on the map with its gate down and its partner on the map too.</summary>
    private Teleport? OpenPad()
    {
        for (int i = 0; i < _teleports.Count; i++)
        {
            var t = _teleports[i];
            if (t.IsDestroyed || !t.SceneObject.ActiveInHierarchy || t.isGateUp || t.otherTeleport is not { } partner) continue;
            if (partner.IsDestroyed || !partner.SceneObject.ActiveInHierarchy || partner.isGateUp) continue;
            if (_planner.ReachedCellNear(t.Transform.Position, 1f) < 0) continue;
            return t;
        }
        return null;
    }
}
