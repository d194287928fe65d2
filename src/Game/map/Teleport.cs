using System.Collections;
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Routines;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Player;

namespace Zarnock.Game.Map;

/// <summary>
/// One end of a linked pair. Walking onto its pad while the gate is down pauses the game, raises both gates, darkens
/// the screen, puts the gunner on the partner's pad and walks it out; the game then resumes. Between levels both
/// gates end down; during a level both stay up until the level ends. Every step runs on real time.
/// </summary>
public class Teleport : Component
{
    public const float GateUpHeight = 0.3f;
    public const float GateDownHeight = -0.25f;
    public const float GateDuration = 0.5f;
    /// <summary>Real seconds behind the black panel before the gunner appears at the partner.</summary>
    public const float InsideDelay = 1f;
    public const float WalkOutDuration = 0.5f;

    private static readonly RealTimeWait InsideWait = Waits.RealSeconds(InsideDelay);

    /// <summary>Its trigger volume.</summary>
    public BoxCollider? boxCollider;
    /// <summary>Moved along its local y axis.</summary>
    public Transform? gate;
    /// <summary>Where an arriving gunner walks to.</summary>
    public Transform? movePos;
    public UITeleport? uiTeleport;
    public Teleport? otherTeleport;
    public bool isGateUp;

    private Tween _gateTween;
    private MapManager? _map;
    private readonly Action _rebuild;
    private PlayerController? _traveller;
    // Made with the gate, and the way-through rebuild with it: a gate in a closed room starts when the room opens, in play.
    private readonly CallBackObserver _endLevel;

    public Teleport()
    {
        _endLevel = OnEndGameLevel;
        _rebuild = () => Map?.RebuildNavigation(null);
    }

    /// <summary>True from the moment the gunner steps on until control is back.</summary>
    public bool InSequence { get; private set; }

    private Action Rebuild => _rebuild;

    private MapManager? Map => _map ??= GetComponentInParent<MapManager>();

    private bool PartnerActive => otherTeleport != null && !otherTeleport.IsDestroyed && otherTeleport.SceneObject.ActiveInHierarchy;

    protected override void OnStart() => Keep(Observer.Instance.AddObserver(EventID.EndGameLevel, _endLevel));

    protected override void OnEnable() => OnObjectActive();

    /// <summary>With the partner on the map too, both gates go down and the way through opens.</summary>
    public void OnObjectActive()
    {
        if (!PartnerActive) return;
        GateDown(GateDuration, Rebuild);
        otherTeleport!.GateDown(GateDuration);
    }

    public void GateUp(float duration, Action? action = null)
    {
        isGateUp = true;
        MoveGate(GateUpHeight, duration, action);
    }

    public void GateDown(float duration, Action? action = null)
    {
        isGateUp = false;
        MoveGate(GateDownHeight, duration, action);
    }

    public void OnEndGameLevel(object? data)
    {
        if (isGateUp && PartnerActive) GateDown(GateDuration, Rebuild);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        TeleportSequence();
    }

    /// <summary>Runs the journey to the partner; refused while one runs, while the gate is up or without a partner.</summary>
    public void TeleportSequence()
    {
        if (InSequence || isGateUp) return;
        if (otherTeleport == null || otherTeleport.IsDestroyed || !otherTeleport.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Teleport '{SceneObject.Name}': its partner is not on the map; the teleport does nothing.");
            return;
        }
        var gunner = GPExecutor.IsExist ? GPExecutor.Instance!.Gameplay?.player : null;
        if (gunner == null || gunner.IsDestroyed)
        {
            Log.Error($"Teleport '{SceneObject.Name}': there is no gunner to move; the teleport does nothing.");
            return;
        }
        _traveller = gunner;
        InSequence = true;
        StartRoutine((_journey ??= new Journey(this)).Begin());
    }

    private Journey? _journey;
    private Action? _exit;

    /// <summary>The journey's two steps, made once per pad and begun again at each trip: in, a wait inside, out.</summary>
    private sealed class Journey : IEnumerator
    {
        private readonly Teleport _pad;
        private int _step;

        public Journey(Teleport pad) => _pad = pad;

        public IEnumerator Begin()
        {
            _step = 0;
            return this;
        }

        public object? Current => _step == 1 ? InsideWait : null;

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    _pad.EnterTeleport();
                    return true;
                case 1:
                    _pad.InsideTeleport();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin();
    }

    /// <summary>The gunner gives up control, the game pauses, both gates rise and the screen goes dark.</summary>
    public void EnterTeleport()
    {
        Observer.Instance.Notify(EventID.EnterTeleport);
        if (GPExecutor.IsExist) GPExecutor.Instance!.PauseGame();
        GateUp(GateDuration);
        otherTeleport!.GateUp(0f);
        uiTeleport ??= World.Current.FindObjectOfType<UITeleport>(true);
        if (uiTeleport != null && !uiTeleport.IsDestroyed)
        {
            // Shown afresh, so it fades in from clear even if the last fade-out was still running.
            uiTeleport.SceneObject.SetActive(false);
            uiTeleport.SceneObject.SetActive(true);
        }
        if (otherTeleport.boxCollider != null) otherTeleport.boxCollider.Enabled = false;
    }

    /// <summary>Behind the panel: the gunner stands on the partner's pad, its gate drops and the gunner walks out.</summary>
    public void InsideTeleport()
    {
        var partner = otherTeleport!;
        var gunner = _traveller;
        if (uiTeleport != null && !uiTeleport.IsDestroyed) uiTeleport.FadeOut(UITeleport.FadeDuration);
        if (gunner == null || gunner.IsDestroyed)
        {
            ExitTeleport();
            return;
        }
        var t = gunner.Transform;
        var exit = partner.movePos != null ? partner.movePos.Position : partner.Transform.Position;
        var facing = exit - partner.Transform.Position;
        facing.Y = 0f;
        // Turned to walk out along the partner's exit (straight towards the camera on a pad facing it).
        t.Rotation = facing.LengthSquared() > 1e-6f ? MathX.LookRotation(Vector3.Normalize(facing), Vector3.UnitY) : MathX.Euler(0f, 180f, 0f);
        t.Position = partner.Transform.Position;
        partner.GateDown(GateDuration);
        gunner.animController?.ExitTeleportAnim(true);
        Tweens.Move(t, exit, WalkOutDuration).WithEasing(Easing.Linear).SetRealtime().WhenCompleted(_exit ??= ExitTeleport);
    }

    /// <summary>Control back and the game running; the gates settle for the phase the game is in.</summary>
    public void ExitTeleport()
    {
        Observer.Instance.Notify(EventID.ExitTeleport);
        if (GPExecutor.IsExist) GPExecutor.Instance!.ResumeGame();
        if (_traveller != null && !_traveller.IsDestroyed) _traveller.animController?.ExitTeleportAnim(false);
        var partner = otherTeleport;
        if (partner != null && !partner.IsDestroyed && partner.boxCollider != null) partner.boxCollider.Enabled = true;
        bool inLevel = GPExecutor.IsExist && GPExecutor.Instance!.Gameplay is { IsInGameplay: true };
        if (!inLevel) GateDown(GateDuration);
        else
        {
            partner?.GateUp(GateDuration);
            GateUp(GateDuration, Rebuild);
        }
        _traveller = null;
        InSequence = false;
    }

    private void MoveGate(float height, float duration, Action? action)
    {
        if (_gateTween.IsActive) _gateTween.Kill();
        if (gate == null || gate.SceneObject.IsDestroyed)
        {
            action?.Invoke();
            return;
        }
        if (duration <= 0f)
        {
            var p = gate.LocalPosition;
            gate.LocalPosition = new Vector3(p.X, height, p.Z);
            action?.Invoke();
            return;
        }
        _gateTween = Tweens.LocalMoveY(gate, height, duration).SetRealtime();
        if (action != null) _gateTween = _gateTween.WhenCompleted(action);
    }
}
