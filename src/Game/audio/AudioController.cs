/*
 * Subscribes to four game events when the component starts and answers each with an immediate,
 * unfaded play request to the audio manager.
 */
using Zarnock.Engine;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Audio;

/// <summary>Turns game events into sounds: the gunner's death and revive, and barrier rebuilds.</summary>
public sealed class AudioController : Component
{
    protected override void OnStart()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.Dead, OnDead));
        Keep(bus.AddObserver(EventID.Revive, OnRevive));
        Keep(bus.AddObserver(EventID.RebuildBarrier, OnRebuildBarrier));
        Keep(bus.AddObserver(EventID.RebuildAllBarrier, OnRebuildAllBarrier));
    }

    private void OnDead(object? _) => Play(AudioType.PlayerDeath);

    private void OnRevive(object? _) => Play(AudioType.PlayerRevive);

    private void OnRebuildBarrier(object? _) => Play(AudioType.RebuildBarrier);

    private void OnRebuildAllBarrier(object? _) => Play(AudioType.RebuildAllBarrier);

    /// <summary>
    /// A type counts as playing while its output plays, so a rebuild sound is skipped while the
    /// other one still sounds on their shared output.
    /// </summary>
    private static void Play(AudioType type) => AudioManager.Instance?.PlayAudio(type, 0f, false, false);
}
